namespace PocketArcade.Engine;

/// <summary>
/// Tweens set up once with an object and played on request by name (a collected ball's pop, a panel's entrance):
/// each is a recipe that makes the tween for the object it plays on, so a copy of a template plays it on itself.
/// Playing a name again starts it over (the one still running stops where it is first). <see cref="PlayOnStart"/>
/// plays one before the object's first frame. An unknown name is logged once and ignored.
/// </summary>
public sealed class StoredTweens : Component
{
    private Dictionary<string, Func<SceneObject, Tween>> _recipes = new(StringComparer.Ordinal);
    private Dictionary<string, Tween> _playing = new(StringComparer.Ordinal);

    /// <summary>The name played before the first frame; "" plays none.</summary>
    public string PlayOnStart = "";

    /// <summary>Stores a tween under a name; the recipe receives the object it plays on.</summary>
    public StoredTweens Add(string name, Func<SceneObject, Tween> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        _recipes[name] = recipe;
        return this;
    }

    public bool Has(string name) => _recipes.ContainsKey(name);

    public IEnumerable<string> Names => _recipes.Keys;

    protected internal override void OnCreate() => _playing = new(StringComparer.Ordinal);

    protected internal override void OnStart()
    {
        if (PlayOnStart.Length > 0)
            Play(PlayOnStart);
    }

    /// <summary>Plays the tween stored under the name from its beginning; null when there is none of that name.</summary>
    public Tween? Play(string name)
    {
        if (!_recipes.TryGetValue(name, out var recipe))
        {
            World.Log.WriteOnce("stored-tween:" + SceneObject.Path + ":" + name, $"No stored tween '{name}' on '{SceneObject.Path}'");
            return null;
        }
        Stop(name);
        var tween = recipe(SceneObject);
        _playing[name] = tween;
        return tween;
    }

    /// <summary>Stops the named tween if it plays (optionally at its end value).</summary>
    public void Stop(string name, bool jumpToEnd = false)
    {
        if (_playing.Remove(name, out var t))
            t.Stop(jumpToEnd);
    }

    public bool IsPlaying(string name) => _playing.TryGetValue(name, out var t) && !t.IsDone;
}
