using Hexora.App;
using Hexora.Desktop.Art;
using Hexora.Desktop.Audio;
using Hexora.Desktop.Diagnostics;
using Hexora.Desktop.Fonts;
using Hexora.Desktop.Rendering;
using Hexora.Desktop.Startup;
using Hexora.Desktop.Window;
using Hexora.Platform.Audio;
using Hexora.Platform.Device;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Hosting;
using Hexora.Platform.Localization;
using Hexora.Platform.Storage;

namespace Hexora.Desktop;

/// <summary>
/// Start-up: read the command line, find the data folder and the fonts, build the engine with the game registered,
/// open the window and run the frame loop. Anything the player can fix ends with one plain message on stderr.
/// </summary>
public static class Program
{
    // The game's sound is synthesized on a worker while the window opens, rather than when the menu first needs it.
    public static int Main(string[] args) =>
        Launch(args, HexoraGame.Register, HexoraGame.Start, warmUp: () => GC.KeepAlive(Hexora.UI.Sound.SoundLibrary.Shared));

    /// <summary>
    /// Runs the window with any scene set (the game's, or a tool's own) registered and started by the two callbacks;
    /// <paramref name="warmUp"/>, if given, runs on a worker thread while the window opens.
    /// </summary>
    public static int Launch(string[] args, Action<Engine, string> register, Action<Engine> start, Action? warmUp = null)
    {
        ProcessClock.Start();
        var parsed = OptionsParser.Parse(args);
        foreach (var w in parsed.Warnings) Console.Error.WriteLine(w);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine(parsed.Error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(OptionsParser.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Hexora {new DeviceInfo().AppVersion}");
            return 0;
        }
        if (options.BakeArtFolder is { } artFolder) return BakeArt(artFolder);
        if (options.AutoplayGames is { } games)
        {
            Console.WriteLine(Hexora.Automation.AutoPlayer.RunAsJson(games));
            return 0;
        }
        if (options.SoakGames is { } soakGames) return Soak(soakGames);

        Log? log = null;
        try
        {
            return Run(options, register, start, warmUp, out log);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }
        catch (Exception e)
        {
            log?.Error("Hexora stopped: " + e);
            Console.Error.WriteLine($"Hexora stopped because of an unexpected problem: {e.Message}" +
                                    (log is null ? "" : " The details are in the log file in the data folder."));
            return 70;
        }
    }

    // Apart from Launch, so a game that is not soaking never loads the JSON library for it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Soak(int games)
    {
        var summary = Hexora.Automation.SoakRun.Run(games);
        Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(summary, new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        return summary.GamesWithViolations == 0 && summary.Exceptions == 0 ? 0 : 1;
    }

    private static int BakeArt(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"There is no art folder \"{folder}\".");
            return 2;
        }
        try
        {
            var failed = BakedArt.Bake(folder);
            foreach (var f in failed) Console.Error.WriteLine($"Not baked: {f}.");
            Console.WriteLine($"Baked the art of {folder} ({failed.Count} left to be parsed at start).");
            return failed.Count == 0 ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot bake the art of \"{folder}\": {e.Message}");
            return 1;
        }
    }

    private static int Run(DesktopOptions options, Action<Engine, string> register, Action<Engine> start, Action? warmUp, out Log log)
    {
        var terminalLevel = options.Debug ? LogLevel.Debug : LogLevel.Warning;
        log = new Log(new LevelFilterSink(new StandardErrorLogSink(), terminalLevel));
        log.MinimumLevel = options.Debug ? LogLevel.Debug : LogLevel.Info;

        string assetsRoot = AppContext.BaseDirectory;
        using var trace = options.TracePath is null ? null : TraceWriter.Open(options.TracePath);
        var (store, fileLog, dataFolder) = OpenDataFolder(options, log);
        using var fileLogLifetime = fileLog;
        using var storeLifetime = store as IDisposable;

        // The art is parsed on worker threads while the rest starts up; whatever happens, they finish before
        // the process exits (native rendering code running during exit would crash it).
        var work = new BackgroundWork();
        try
        {
            var pictures = new SvgPictures(ArtCatalogue.ArtFolder(assetsRoot), work);
            pictures.StartParsing();
            var warming = StartupWarmUp.Begin(work, pictures, warmUp);
            return RunWithArt(options, register, start, log, assetsRoot, trace, store, dataFolder, pictures, work, warming);
        }
        finally
        {
            if (!work.WaitIdle(TimeSpan.FromSeconds(5))) log.Warning("Background rendering did not finish in time at exit.");
        }
    }

    private static int RunWithArt(DesktopOptions options, Action<Engine, string> register, Action<Engine> start, Log log,
        string assetsRoot, TraceWriter? trace, IPreferenceStore store, string? dataFolder, SvgPictures pictures,
        BackgroundWork work, StartupWarmUp warming)
    {
        var (bold, regular) = FontLocator.Locate(options.FontPath, log);
        log.Info($"Fonts: {bold.Path} (bold), {regular.Path} (regular).");
        Phase(log, "fonts found");
        if (bold.MissingGlyphs > 0) log.Warning($"The font {bold.Path} lacks {bold.MissingGlyphs} of the characters the game's texts use; they show as boxes.");

        long seed = options.Seed ?? Random.Shared.NextInt64();
        log.Info($"Random seed {seed}.");
        var localization = new LocalizationService(
            LocalizationTable.Load(Path.Combine(assetsRoot, "assets", "localization", "texts.tsv"), log), log);

        // The window and its GL context belong to this thread; the audio device is opened once it exists.
        var audio = new DeferredAudioDevice();
        var engine = new Engine(new EngineServices
        {
            Log = log,
            Preferences = store,
            Localization = localization,
            Random = new GameRandom(seed),
            Device = new DeviceInfo { TouchSupported = false, DebugMode = options.Debug },
            Audio = audio,
            FontMetrics = new RaylibFontMetrics(bold, regular),
            Trace = trace is null ? null : (type, fields) => trace.Write(type, fields),
        });
        register(engine, assetsRoot);
        Phase(log, "engine built");

        var pages = new AtlasPages();
        var art = new SpriteTextures(engine.Sprites, pictures, work, log, pages);

        var window = GameWindow.Open(options.Window, options.Fullscreen, vsync: options.BenchFrames is null, verbose: options.Debug);
        Phase(log, "window open");
        var fonts = new FontAtlases(bold, regular, work, log, pages);
        IDisposable? device = null;
        try
        {
            AlsaMessages.Silence();
            device = audio.Attach(RaylibAudioDevice.Open(log));
            Phase(log, "sound ready");
            Console.Error.WriteLine(StartupLine.Format(engine.Device.AppVersion, seed, dataFolder, FileLogSink.DefaultFileName));
            engine.MakeCurrent();
            start(engine);
            var renderer = new RaylibFrameRenderer(art, fonts, log, warming, pages);
            int code = DesktopGame.Run(options with { Seed = seed }, engine, window, renderer, trace);
            store.Save();
            return code;
        }
        finally
        {
            // Worker jobs finish first (their results may still be uploaded into the dying context otherwise);
            // then GPU and mixer resources go, before the window and its GL context do.
            work.WaitIdle(TimeSpan.FromSeconds(5));
            audio.Attach(new NullAudioDevice());
            device?.Dispose();
            fonts.Dispose();
            art.Dispose();
            pages.Dispose();
            window.Dispose();
        }
    }

    private static void Phase(Log log, string what)
    {
        if (log.MinimumLevel > LogLevel.Debug) return;
        log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Start-up: {what} at {ProcessClock.Seconds:F3} s, {Environment.WorkingSet / (1024 * 1024)} MB resident."));
    }

    /// <summary>
    /// The saved game, the log file and the folder they are in (null when nothing is kept). An explicit folder that
    /// cannot be used ends the start; the default one falls back to memory.
    /// </summary>
    private static (IPreferenceStore Store, FileLogSink? FileLog, string? Folder) OpenDataFolder(DesktopOptions options, Log log)
    {
        // A bench run must not change the player's saved game (nor depend on it).
        if (options.BenchFrames is not null) return (new MemoryPreferenceStore(), null, null);
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (DataFolderException e)
        {
            bool explicitFolder = options.DataDir is not null || Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) is { Length: > 0 };
            if (explicitFolder) throw new StartupException(e.Message);
            log.Warning(e.Message + " This time nothing will be saved.");
            return (new MemoryPreferenceStore(), null, null);
        }
        var fileLog = FileLogSink.InDataFolder(folder);
        log.AddSink(fileLog);
        log.Info($"Hexora {new DeviceInfo().AppVersion} starting; data folder {folder}.");
        return (new SqlitePreferenceStore(Path.Combine(folder, SqlitePreferenceStore.DefaultFileName), log), fileLog, folder);
    }
}
