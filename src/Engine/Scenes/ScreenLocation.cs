using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>Something that shows text (labels, input fields), read by the state dump and the harness.</summary>
public interface ITextSource
{
    string Text { get; }
}

/// <summary>
/// Finds where an object appears on screen, in pixels from the top left: the UI answers for its rectangles,
/// the cameras for objects in the world. Used by the harness and the automation mode to click on an object.
/// </summary>
public interface IScreenLocator
{
    /// <summary>The screen point of the object's centre, or null when this locator does not place it.</summary>
    Vector2? ScreenPointOf(SceneObject obj);
}

public sealed partial class World
{
    private readonly List<IScreenLocator> _locators = [];

    public void AddScreenLocator(IScreenLocator locator)
    {
        if (!_locators.Contains(locator))
            _locators.Add(locator);
    }

    /// <summary>The first locator's answer for the object, or null when none places it.</summary>
    public Vector2? ScreenPointOf(SceneObject obj)
    {
        foreach (var l in _locators)
        {
            var p = l.ScreenPointOf(obj);
            if (p is not null)
                return p;
        }
        return null;
    }
}
