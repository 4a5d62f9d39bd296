using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>The base of every popup: it slides its window in from above the screen and hides at once.</summary>
public class Panel : Component, IEscapable
{
    /// <summary>The slide-in length when <see cref="Duration"/> is not set.</summary>
    public const float duration = 0.5f;

    /// <summary>The dimmed backdrop behind the popup.</summary>
    public Node? backGround;

    /// <summary>The window that slides in; a panel without one simply appears.</summary>
    public Node? popup;

    /// <summary>Slide-in length in seconds; 0 or less means <see cref="duration"/>.</summary>
    public float Duration;

    private Tween? _slide;

    /// <summary>The button Esc presses while the panel is open: its close, back or the choice that keeps the reward.</summary>
    public virtual Button? EscapeButton => null;

    public virtual void Show()
    {
        if (popup != null)
        {
            // Shown again mid-slide: start from where the window rests, not from where it flies.
            if (_slide is { IsActive: true }) _slide.Kill(complete: true);
            var rest = popup.Position;
            popup.Position = rest + new Vector2(0f, App.Scenes.CanvasSize.Y);
            _slide = popup.MoveTo(rest, Duration > 0f ? Duration : duration).SetEase(Ease.OutBack);
        }
        Node.SetActive(true);
    }

    public virtual void Hide() => Node.SetActive(false);

    /// <summary>Makes <paramref name="button"/> close the panel with the click sound, in place of what it did before.</summary>
    protected void CloseOn(Button button)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            Hide();
        });
    }
}
