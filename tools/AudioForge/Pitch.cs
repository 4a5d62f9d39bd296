namespace Lantern.Tools.AudioForge;

public static class Pitch
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Cents(double hz, double cents) => hz * Math.Pow(2, cents / 1200.0);
}
