using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>
/// Frame-rate counter: every interval it shows the mean of the per-frame rates (1 / frame time)
/// over that interval, on real time, so a frozen game clock does not stop it.
/// </summary>
public sealed class FPS : Component
{
    public Text? fpsText;
    public float updateInterval = 1.0f;
    public float accumulated;
    public float frames;
    public float timeRemaining;
    public float fps = 15.0f;
    // Real time of the previous frame; double, because a float loses the milliseconds after a few hours of play.
    public double lastSample;

    protected override void Start()
    {
        App.Scenes.DontDestroyOnLoad(Node);
        timeRemaining = updateInterval;
        lastSample = App.Time.RealtimeSinceStartup;
        Show();
    }

    protected override void Update()
    {
        double now = App.Time.RealtimeSinceStartup;
        float dt = (float)(now - lastSample);
        lastSample = now;
        // A frame that took no real time (the one that started the counter) has no rate to add.
        if (dt <= 0f) return;
        frames += 1;
        timeRemaining -= dt;
        accumulated += 1f / dt;
        if (timeRemaining > 0f) return;
        fps = accumulated / frames;
        accumulated = 0f;
        frames = 0f;
        timeRemaining = updateInterval;
        Show();
    }

    // Rewritten once an interval, when the value changes, not every frame.
    private void Show()
    {
        if (fpsText != null) fpsText.Content = "FPS:" + fps.ToString("f2", CultureInfo.InvariantCulture);
    }
}
