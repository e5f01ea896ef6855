using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The bridge to the host (the phone's native layer): every video, advert, rating dialog, toast, vibration,
/// remote value and the final exit goes through it. One sits on "Main Camera" of every scene that talks to the host;
/// the host answers by calling its callbacks by name on that object with one text.
/// A request keeps its code in a static until a true result arrives, so a result that comes back after a scene
/// change is still dispatched — in the new scene.
/// </summary>
public sealed partial class Service : Component
{
    /// <summary>The code of "nothing pending".</summary>
    public const int None = 99;

    /// <summary>The bridge created last.</summary>
    [ThreadStatic]
    public static Service? instance;

    /// <summary>Running without a host: the bridge skips its start-up queries.</summary>
    [ThreadStatic]
    public static bool EditorMode;

    /// <summary>Pending rewarded-video code (1..12), <see cref="None"/> when none.</summary>
    [ThreadStatic]
    public static int order_num1 = None;

    /// <summary>Pending rating code (1 or 2), <see cref="None"/> when none.</summary>
    [ThreadStatic]
    public static int order_num2 = None;

    /// <summary>The last vibration value sent.</summary>
    [ThreadStatic]
    public static int order_num3 = None;

    /// <summary>The main-wallet total after the last video or rating reward (a display copy).</summary>
    public int _Coin;

    protected override void OnCreate()
    {
        GameWorld.Bind(World);
        GlobalValue.LoadRecords();
        // A scene that ended paused (time scale 0) must never carry the pause into the next one.
        Time.TimeScale = 1f;
        instance = this;
        if (!EditorMode)
        {
            CallVideoAppeared();
            CallCommentAppeared();
        }
    }

    /// <summary>The bridge of the active scene ("Main Camera"), or null when the scene has none.</summary>
    public static Service? Of(World world) => world.Find("Main Camera")?.GetComponent<Service>();

    // ---- remote-value queries ----

    public void CallVideoAppeared() => World.Host.Call("get_Show_Video_Button");

    public void CallCommentAppeared() => World.Host.Call("get_Show_Cm_Button");

    public void CallUIType() => World.Host.Call("get_UI_Type");

    public void CallGetNoTest_BL() => World.Host.Call("get_NoTest_BL");

    public void CallShowAdsLevel() => World.Host.Call("get_Show_Ad_Level");

    // ---- requests answered by a result ----

    /// <summary>Shows a rewarded video; a true result grants what the code stands for.</summary>
    public void CallVideo(int num)
    {
        order_num1 = num;
        World.Host.Call("show_Inter_Video_Ad", num);
    }

    /// <summary>Shows the rating dialog; a true result confirms the rating.</summary>
    public void CallComment(int num)
    {
        order_num2 = num;
        World.Host.Call("show_Cm_Dialog", num);
    }

    // ---- requests without an answer ----

    public void CallShowAds() => World.Host.Call("show_Inter_Ad");

    public void CallShowPhoneShake(int a)
    {
        order_num3 = a;
        World.Host.Call("show_Phone_Vibrator", a);
    }

    public void CallShowToast(string text) => World.Host.Call("showToast", text ?? "");

    public void CallInMenu() => World.Host.Call("in_Maps_Screen");

    public void CallInGame() => World.Host.Call("in_Game_Screen");

    public void CallCheckAgain() => World.Host.Call("checkSendFlag_Again");

    public void OpenMoreGame() => World.Host.Call("QK_MoreGame");

    /// <summary>Shows the information panel ("Canvas" → "Information") when the scene has one.</summary>
    public void OpenInfo() => World.Find("Canvas")?.Find("Information")?.SetActive(true);
}
