using System.Numerics;
using Lantern.Engine.Input;

namespace Lantern.Engine.UI;

/// <summary>
/// A clickable widget. It shows pressed and disabled states on its target graphic; a click on a
/// button that is not interactable does nothing, yet the button still takes the click so nothing
/// beneath it fires.
/// </summary>
public sealed class Button : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private enum State { Normal, Pressed, Disabled }

    private State _shown = State.Normal;
    private bool _pointerDown, _pointerInside;

    // What the button changed, so it can give back exactly that and leave other writers' values alone.
    private bool _tinted, _scaled, _swapped;
    private Color _baseColor, _tintedColor;
    private Vector2 _baseScale, _pressedScale;
    private Sprite? _baseSprite, _swappedSprite;
    private Graphic? _changedGraphic;

    public Signal OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the states; the node's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Shown instead of the target image's sprite while pressed; without one the pressed tint is used.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>Shown instead of the target image's sprite while not interactable; without one the disabled tint is used.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>Multiplied into the target's colour while pressed.</summary>
    internal Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);

    /// <summary>Multiplied into the target's colour while not interactable.</summary>
    internal Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.75f);

    /// <summary>The node's scale factor while pressed; 1 keeps its size.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Interactable itself and not inside a canvas group that is switched off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var n = NodeOrNull; n != null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    /// <summary>
    /// A key acting for this button, exactly as a click would: only when the button is the top-most
    /// target at its centre (no panel, overlay or blocker over it). True when it was reached, pressed
    /// or not (a reachable button that is switched off still takes the key, as it takes a click).
    /// </summary>
    public bool PressIfReachable()
    {
        if (!IsActiveAndEnabled) return false;
        if (!App.Input.Reaches(Node)) return false;
        if (IsInteractable()) OnClick.Invoke();
        return true;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (e.Button == 0) _pointerDown = true;
    }

    public void OnPointerUp(PointerEvent e) => _pointerDown = false;

    public void OnPointerEnter(PointerEvent e) => _pointerInside = true;

    public void OnPointerExit(PointerEvent e) => _pointerInside = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        e.Use();
        OnClick.Invoke();
    }

    protected internal override void LateUpdate()
    {
        var wanted = !IsInteractable() ? State.Disabled
            : _pointerDown && _pointerInside ? State.Pressed
            : State.Normal;
        if (wanted != _shown) Show(wanted);
        else KeepLook();
    }

    protected override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        Show(State.Normal);
    }

    private void Show(State state)
    {
        _shown = state;
        RestoreLook();
        var graphic = TargetGraphic ?? Node.GetComponent<Graphic>();
        if (state != State.Normal && graphic != null)
        {
            _changedGraphic = graphic;
            var sprite = state == State.Pressed ? PressedSprite : DisabledSprite;
            if (sprite != null && graphic is Image image)
            {
                _baseSprite = image.Sprite;
                _swappedSprite = sprite;
                image.Sprite = sprite;
                _swapped = true;
            }
            else
            {
                _baseColor = graphic.Color;
                _tintedColor = _baseColor * (state == State.Pressed ? PressedTint : DisabledTint);
                graphic.Color = _tintedColor;
                _tinted = true;
            }
        }
        if (state == State.Pressed && PressedScale != 1f)
        {
            _baseScale = Node.LocalScale;
            _pressedScale = _baseScale * PressedScale;
            Node.LocalScale = _pressedScale;
            _scaled = true;
        }
    }

    /// <summary>
    /// Another writer (a tween, an animation, game code) set a value the state look had changed: that
    /// value becomes the base, and the look goes back on top of it.
    /// </summary>
    private void KeepLook()
    {
        if (_tinted && _changedGraphic!.Color != _tintedColor)
        {
            _baseColor = _changedGraphic.Color;
            _tintedColor = _baseColor * (_shown == State.Pressed ? PressedTint : DisabledTint);
            _changedGraphic.Color = _tintedColor;
        }
        if (_swapped && _changedGraphic is Image image && image.Sprite != _swappedSprite)
        {
            _baseSprite = image.Sprite;
            image.Sprite = _swappedSprite;
        }
        if (_scaled && Node.LocalScale != _pressedScale)
        {
            _baseScale = Node.LocalScale;
            _pressedScale = _baseScale * PressedScale;
            Node.LocalScale = _pressedScale;
        }
    }

    /// <summary>Undoes this button's own changes, except where something else (a tween, an animation, game code) has set the value since.</summary>
    private void RestoreLook()
    {
        if (_tinted && _changedGraphic!.Color == _tintedColor) _changedGraphic.Color = _baseColor;
        if (_swapped && _changedGraphic is Image image && image.Sprite == _swappedSprite) image.Sprite = _baseSprite;
        if (_scaled && Node.LocalScale == _pressedScale) Node.LocalScale = _baseScale;
        _tinted = _scaled = _swapped = false;
        _changedGraphic = null;
    }
}
