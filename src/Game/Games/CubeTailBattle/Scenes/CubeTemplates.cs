using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.CubeTailBattle.Scenes;

/// <summary>
/// The looks and templates of a cube scene: every face, tail picture and base template handed to the controller, the
/// small cube and the collect burst. Templates wait under an inactive holder and are copied from there.
/// </summary>
internal static class CubeTemplates
{
    public const float PieceSize = 0.85f;
    public const float BaseSize = 5.5f;

    /// <summary>Fills the controller's look lists from the art, one entry per look.</summary>
    public static void Looks(KRXGlobal global, SceneObject holder)
    {
        for (int i = 0; i < CubeArt.Looks.Count; i++)
        {
            global.EyeOpened.Add(CubeArt.Face(i, CubeArt.Mood.Open));
            global.EyeClosed.Add(CubeArt.Face(i, CubeArt.Mood.Closed));
            global.EyeHappy.Add(CubeArt.Face(i, CubeArt.Mood.Happy));
            global.Tail.Add(CubeArt.Tail(i));
            global.Space.Add(Base(holder, i));
        }
    }

    /// <summary>A base: a flat pad (lying on the floor once turned a quarter about X) that senses the heads on it.</summary>
    private static SceneObject Base(SceneObject holder, int look)
    {
        var o = holder.World.CreateObject("Space" + look, holder);
        o.Tag = CubeLayout.SpacesTag;
        o.LocalScale = Vector3.One;
        o.AddComponent<SpaceType>();
        // The picture is one unit across on a child; the base's own scale stays 1 so a deposit swells it from there.
        var pad = holder.World.CreateObject("Pad", o);
        pad.LocalScale = new Vector3(BaseSize);
        var padPicture = pad.AddComponent<SpriteRenderer>();
        padPicture.Sprite = CubeArt.Base(look);
        padPicture.SortingOrder = -10;
        var sense = o.AddComponent<BoxCollider>();
        sense.IsTrigger = true;
        sense.Size = new Vector3(BaseSize * 0.8f, BaseSize * 0.8f, 3f);
        return o;
    }

    /// <summary>The small cube: tagged "Tail", a sensing box, and its picture as child 0.</summary>
    public static SceneObject Piece(SceneObject holder)
    {
        var o = holder.World.CreateObject("Childs", holder);
        o.Tag = CubeLayout.TailTag;
        o.Position = new Vector3(0f, PieceSize / 2f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(PieceSize);
        var picture = holder.World.CreateObject("Picture", o);
        picture.LocalPosition = new Vector3(0f, PieceSize / 2f, 0f);
        picture.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        picture.LocalScale = new Vector3(PieceSize);
        var r = picture.AddComponent<SpriteRenderer>();
        r.Sprite = CubeArt.FreePiece;
        return o;
    }

    /// <summary>A short burst of sparks where a piece is collected; it removes itself when done.</summary>
    public static SceneObject CollectBurst(SceneObject holder)
    {
        var o = holder.World.CreateObject("CollectBurst", holder);
        var burst = o.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = true;
        burst.BurstCount = 10;
        burst.SpeedMin = 2f;
        burst.SpeedMax = 5f;
        burst.LifetimeMin = 0.25f;
        burst.LifetimeMax = 0.45f;
        burst.StartSize = 0.35f;
        burst.EndSize = 0.05f;
        burst.StartColor = Color.FromHex("#FFE27A");
        burst.EndColor = Color.FromHex("#FFFFFF00");
        o.AddComponent<KRXAutoDestroy>();
        return o;
    }
}
