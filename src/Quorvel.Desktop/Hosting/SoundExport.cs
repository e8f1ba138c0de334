using System.Globalization;
using Quorvel.Desktop.Audio;

namespace Quorvel.Desktop.Hosting;

/// <summary>Every clip of the game as a WAV file, with a table of its length and levels, for tuning the sound by ear and by meter.</summary>
public static class SoundExport
{
    public static int Run(string directory, TextWriter output)
    {
        Directory.CreateDirectory(directory);
        var bank = new SoundBank();
        output.WriteLine("sound            seconds   peak dBFS   RMS dBFS");
        foreach (var name in bank.Names)
        {
            var samples = bank.Samples(name);
            File.WriteAllBytes(Path.Combine(directory, name + ".wav"), WavEncoder.Encode(samples, SoundSynth.Rate));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-16} {1,7:0.000} {2,11:0.0} {3,10:0.0}",
                name, bank.Length(name), SignalMeter.Db(SignalMeter.Peak(samples)), SignalMeter.Db(SignalMeter.Rms(samples))));
        }
        output.WriteLine($"wrote {bank.Names.Count()} WAV files ({SoundSynth.Rate} Hz, 16-bit mono) to {Path.GetFullPath(directory)}");
        return ExitCodes.Ok;
    }
}
