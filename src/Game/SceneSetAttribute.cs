namespace PocketArcade.Game;

/// <summary>
/// Marks a static class that registers one scene set (the shell or one mini-game). It has a method
/// <c>public static void Register(SceneRegistry scenes)</c>; sets register in <see cref="Order"/>, which fixes their build indices.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class SceneSetAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
