/*
 * Prints figures for the game's synthesised effects and music, or saves them as WAV files. The
 * shape of the arguments picks Table or Export, and anything else, such as "export" without a
 * folder, ends in Usage. The value returned is the exit code: 0 for success, 2 for wrong usage or
 * a missing folder.
 */
using System.Diagnostics;
using SofaShift.Engine.Audio;
using SofaShift.Game.Presentation.Audio.Synthesis;
using SofaShift.SoundTool;

// The game's synthesised sounds from outside: their figures, and WAV files to listen to.
return args switch
{
    ["table"] => Table(),
    ["export", var folder] => Export(folder),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: SofaShift.SoundTool table            length, peak and RMS of every clip; render times of the music");
    Console.Error.WriteLine("       SofaShift.SoundTool export FOLDER    every clip as a 16-bit WAV file in FOLDER (which must exist)");
    return 2;
}

static int Table()
{
    var bank = ActorSoundBank.Create();
    var serial = Stopwatch.StartNew();
    // ToList has to stay inside the timed span: Select is lazy, and without it the tracks would be
    // rendered only after the watch had stopped.
    var tracks = Enumerable.Range(0, MusicTracks.Styles.Count).Select(MusicTracks.Track).ToList();
    serial.Stop();
    var parallel = Stopwatch.StartNew();
    // Only the time matters here, so the result is dropped; the table below uses the tracks from
    // the serial run.
    MusicTracks.CreateAll();
    parallel.Stop();

    Console.WriteLine("| clip | kind | seconds | rate | peak (dBFS) | RMS (dBFS) | loudest 100 ms RMS (dBFS) |");
    Console.WriteLine("|---|---|---|---|---|---|---|");
    foreach (var (clip, kind) in bank.All.Select(c => (c, "effect")).Concat(tracks.Select((c, i) => (c, $"track {i}"))))
    {
        var f = ClipFigures.Of(clip);
        Console.WriteLine($"| {f.Name} | {kind} | {f.Seconds:0.00} | {f.SampleRate} | {ClipFigures.Db(f.Peak)} | {ClipFigures.Db(f.Rms)} | {ClipFigures.Db(f.LoudestRms)} |");
    }
    Console.WriteLine();
    Console.WriteLine($"All {tracks.Count} tracks: {serial.Elapsed.TotalMilliseconds:0} ms one after another on one thread, "
        + $"{parallel.Elapsed.TotalMilliseconds:0} ms in parallel on {Environment.ProcessorCount} cores.");
    return 0;
}

static int Export(string folder)
{
    if (!Directory.Exists(folder))
    {
        Console.Error.WriteLine($"export: the folder '{folder}' does not exist.");
        return 2;
    }
    // Every clip is rendered before the first file is written. An existing file of the same name
    // is overwritten.
    var clips = ActorSoundBank.Create().All.Concat(MusicTracks.CreateAll()).ToList();
    foreach (var clip in clips)
    {
        var path = Path.Combine(folder, FileName(clip));
        File.WriteAllBytes(path, WavWriter.Encode(clip));
        Console.WriteLine(path);
    }
    return 0;
}

// Anything but a letter or digit becomes a dash, so "Sofa Slide 2" is saved as "sofa-slide-2.wav".
// Clip names have to differ after this step too, or the later clip replaces the earlier one.
static string FileName(AudioClip clip) => string.Concat(clip.Name.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '-')) + ".wav";
