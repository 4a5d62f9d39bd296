using System.Collections;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>A decorative lantern: it lights when the scene starts, then starts swaying after <see cref="waittime"/>.</summary>
public sealed class LightController : Component
{
    public const string ClipOn = "Lantern_on";
    public const string ClipOff = "Lantern_off";
    public const string ClipIdle = "Lantern";
    private const float Tick = 0.1f;

    // Scene values.
    public float waittime;
    public ClipAnimation _animation = null!;

    public bool isOn;

    protected override void Start()
    {
        isOn = true;
        _animation.Play(ClipOn);
        StartRoutine(WaitThenSway());
    }

    private IEnumerator WaitThenSway()
    {
        // The delay is consumed from the member itself, a tenth of a second at a time.
        var tick = Wait.Seconds(Tick);
        while (waittime >= 0)
        {
            waittime -= Tick;
            if (waittime <= 0)
            {
                _animation.Blend(ClipIdle);
                yield break;
            }
            yield return tick;
        }
    }
}
