using System.Globalization;
using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Desktop;

/// <summary>
/// The hidden --soak-saves mode: every frame it earns a coin and bumps a preference through the
/// game's own save paths, and prints each pair once both are on disk, so a crash test that kills
/// the process at any moment knows what the files must hold. When the save read at start is
/// flawed, it prints "copying TEMP" once the copy of the original is written under its temp name
/// and "kept PATH" once it is kept aside, and waits a while at each, so a crash test can kill it
/// in the middle of the copy or just between keeping it and writing the mended record.
/// </summary>
internal sealed class SaveSoak : Component
{
    /// <summary>A preference of its own, so the game's settings are left alone.</summary>
    public const string CounterKey = "SoakSaves";

    private bool _started;

    /// <summary>Long enough for a crash run to see the line and kill the game; a run left alone goes on.</summary>
    private static readonly TimeSpan KeptAsidePause = TimeSpan.FromSeconds(2);

    public static void Attach(Runtime runtime)
    {
        DamagedFile.CopyWrittenBeforeNamed = temp => Pause("copying " + temp);
        SaveData.KeptAsideBeforeWrite = kept => Pause("kept " + kept);
        var node = new Node(nameof(SaveSoak));
        runtime.Scenes.DontDestroyOnLoad(node);
        node.AddComponent<SaveSoak>();
    }

    protected override void Update()
    {
        if (Global.PlayerInfo.userData == null) SaveData.Instance.ReadData();
        var record = SaveData.Record;
        int counter = PlayerPrefsUtil.GetInt(CounterKey, 0);
        if (!_started)
        {
            _started = true;
            Report("start", record.Coins, counter);
        }
        record.Coins++;
        SaveData.Instance.WriteData();
        PlayerPrefsUtil.SetInt(CounterKey, counter + 1);
        Report("saved", record.Coins, counter + 1);
    }

    private static void Pause(string line)
    {
        Console.Out.WriteLine(line);
        Thread.Sleep(KeptAsidePause);
    }

    private static void Report(string what, int coins, int counter) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} coins={coins} counter={counter}"));
}
