using System.Globalization;
using Lantern.Tools.AudioForge;

// Writes the game's seven sound clips to content/Audio (or the folder given). Every clip is
// synthesised here from oscillators and noise with fixed seeds, so the files are the same each run.
var clips = new (string Name, Func<Track> Make)[]
{
    ("Click", Effects.Click),
    ("Win", Effects.Win),
    ("GetMoney", Effects.GetMoney),
    ("BlockFly", Effects.BlockFly),
    ("BlockDestroy", Effects.BlockDestroy),
    ("MainTheme", Themes.MainTheme),
    ("BattleTheme", Themes.BattleTheme),
};

string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "content", "Audio");
Directory.CreateDirectory(outDir);
var inv = CultureInfo.InvariantCulture;
long total = 0;
Console.WriteLine($"{"clip",-13}{"rate",7}{"seconds",9}{"KB",7}{"peak dB",9}{"rms dB",8}  seam");
foreach (var (name, make) in clips)
{
    var track = make();
    var bytes = Wav.Mono16(track);
    File.WriteAllBytes(Path.Combine(outDir, name + ".wav"), bytes);
    total += bytes.Length;
    var x = track.Samples;
    string seam = track.Loop ? SeamReport(x) : "-";
    Console.WriteLine(string.Format(inv, "{0,-13}{1,7}{2,9:0.00}{3,7}{4,9:0.0}{5,8:0.0}  {6}",
        name, track.Rate, track.Seconds, bytes.Length / 1024, Dsp.Db(Dsp.Peak(x)), Dsp.Db(Dsp.Rms(x)), seam));
}
Console.WriteLine(string.Format(inv, "total {0:0.00} MB in {1}", total / 1048576.0, outDir));

// The jump from the last sample to the first, against the loop's typical and largest sample-to-sample steps.
static string SeamReport(float[] x)
{
    double sum = 0, max = 0;
    for (int i = 1; i < x.Length; i++)
    {
        double d = Math.Abs(x[i] - x[i - 1]);
        sum += d;
        max = Math.Max(max, d);
    }
    double seam = Math.Abs(x[0] - x[^1]);
    return string.Format(CultureInfo.InvariantCulture, "jump {0:0.0000} (mean step {1:0.0000}, largest {2:0.0000})", seam, sum / (x.Length - 1), max);
}

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "LanternTiles.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
