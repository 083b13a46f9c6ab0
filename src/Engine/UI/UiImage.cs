namespace TidePatrol.Engine;

/// <summary>An image: a colour over a sprite (or a plain rectangle), optionally partly filled.</summary>
public sealed class UiImage : Component
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>0..1 share shown when <see cref="Fill"/> is set; a value outside is held at the nearer end (not a number reads 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    private float _fillAmount = 1f;

    /// <summary>Whether the image takes the pointer (and so blocks what lies under it).</summary>
    public bool BlocksPointer { get; set; } = true;

    public bool PreserveAspect { get; set; }

    /// <summary>Turn of an icon about its centre, in degrees clockwise on screen (pointer arrows); other shapes ignore it.</summary>
    public float Rotation { get; set; }

    /// <summary>Sizes the element's rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        var r = Owner.GetComponent<UiRect>();
        if (r != null && Sprite != null) r.Size = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }
}
