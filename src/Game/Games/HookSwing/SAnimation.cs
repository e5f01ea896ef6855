using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// A flip-book played when the figure bumps into its object: a frame every <see cref="frameSecond"/>, looping or
/// stopping on the last picture, until a quarter of a second later it shows its first picture again. The frame
/// counter keeps its place, so the next bump goes on from there.
/// </summary>
public sealed class SAnimation : Component
{
    public bool isCollided;
    public bool loop;
    public SpriteRenderer? spRenderer;
    public List<Sprite> sprites = [];
    public Animator? animator;
    public float frameSecond = 0.05f;
    public int frames;
    public float deltaTime;

    protected override void OnStart()
    {
        isCollided = false;
        spRenderer ??= GetComponent<SpriteRenderer>();
        animator ??= GetComponent<Animator>();
        if (animator is not null)
            animator.Enabled = false;
    }

    protected override void OnCollisionBegin(Contact contact)
    {
        if (!contact.Other.CompareTag("Player"))
            return;
        isCollided = true;
        CancelCall(nameof(off));
        CallLater(nameof(off), 0.25f);
    }

    protected override void OnFrame()
    {
        if (!isCollided || sprites.Count == 0 || frameSecond <= 0f)
            return;
        deltaTime += Time.DeltaTime;
        while (deltaTime >= frameSecond)
        {
            deltaTime -= frameSecond;
            frames++;
            frames = loop ? frames % sprites.Count : Math.Min(frames, sprites.Count - 1);
        }
        frames = Math.Clamp(frames, 0, sprites.Count - 1);
        if (spRenderer is not null)
            spRenderer.Sprite = sprites[frames];
    }

    public void off()
    {
        isCollided = false;
        if (spRenderer is not null && sprites.Count > 0)
            spRenderer.Sprite = sprites[0];
    }
}
