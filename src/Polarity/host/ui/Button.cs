namespace Polarity.Host;

/// <summary>
/// A pressable UI element. A pointer pressing it raises <see cref="onPress"/>; lifting that pointer raises
/// <see cref="onRelease"/> wherever it is lifted, then <see cref="onClick"/> when it is lifted over this same
/// button. Only an interactable button (flag set, component enabled, node active) takes presses and clicks.
/// The tint colours tell a renderer how to show its state; they multiply the colour of the graphics on its node.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public Rgba normalColor = Rgba.White;
    public Rgba pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Rgba disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public UIEvent onClick = new();
    public UIEvent onPress = new();
    public UIEvent onRelease = new();

    private int pressCount;

    public bool IsInteractable => interactable && IsActiveAndEnabled;

    /// <summary>True while a pointer that pressed it is still down.</summary>
    public bool IsPressed => pressCount > 0;

    public Rgba Tint => !IsInteractable ? disabledColor : IsPressed ? pressedColor : normalColor;

    public override void Awake()
    {
        onClick.ResolveBindings(this, nameof(onClick));
        onPress.ResolveBindings(this, nameof(onPress));
        onRelease.ResolveBindings(this, nameof(onRelease));
    }

    internal void PointerDown()
    {
        pressCount++;
        onPress.Invoke(this, nameof(onPress));
    }

    /// <summary>The press of one pointer ends; <paramref name="overButton"/> when it was lifted over this button.</summary>
    internal void PointerUp(bool overButton)
    {
        pressCount = Math.Max(0, pressCount - 1);
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        onRelease.Invoke(this, nameof(onRelease));
        if (overButton && IsInteractable)
        {
            onClick.Invoke(this, nameof(onClick));
        }
    }

    public override void OnDisable() => pressCount = 0;
}
