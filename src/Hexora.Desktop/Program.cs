using Hexora.App;
using Hexora.App.Replays;
using Hexora.Desktop.Art;
using Hexora.Desktop.Audio;
using Hexora.Desktop.Diagnostics;
using Hexora.Desktop.Fonts;
using Hexora.Desktop.Rendering;
using Hexora.Desktop.Replays;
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
    // The menu's music is synthesized on a worker from the start, to be ready about when the menu is (the first
    // frame does not wait for it), and its scratch collected after it; every other sound is synthesized the first
    // time it plays.
    public static int Main(string[] args) =>
        Launch(args, HexoraGame.Register, HexoraGame.Start, warmUp: () => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { _ = Hexora.UI.Sound.SoundLibrary.Shared[Hexora.UI.Sound.SoundCues.MenuLoop].Samples; }
            catch (Exception e) when (e is not OutOfMemoryException) { /* it fails again, and is reported, where it plays */ }
            StartupWarmUp.Collect();
        }, null));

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
        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try { replay = ReplayFormat.ReadFile(replayPath, ReplayFormat.BuildOf(new DeviceInfo().AppVersion)); }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            if (options.Headless) return PlayHeadless(replay);
        }

        Log? log = null;
        try
        {
            return Run(options, replay, register, start, warmUp, out log);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine(e.Message);
            // Started from a desktop icon, there is no terminal to read it on.
            if (e.ShowInWindow) MessageWindow.Show(e.Message);
            return e.ExitCode;
        }
        catch (Exception e)
        {
            string replayNote = e.Data[StoppedGameReplay] is string kept ? $" (the replay of the game in progress is {kept})" : "";
            log?.Error($"Hexora stopped{replayNote}: {e}");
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
        Console.WriteLine(Hexora.Automation.SoakRun.ToJson(summary));
        return summary.GamesWithViolations == 0 && summary.Exceptions == 0 ? 0 : 1;
    }

    /// <summary>Where an unexpected error carries the replay kept of the game it stopped.</summary>
    private const string StoppedGameReplay = "Hexora.Replay";

    private static int PlayHeadless(Replay replay)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var outcome = HeadlessReplay.Run(replay, AppContext.BaseDirectory);
        Console.WriteLine($"score {outcome.Score}");
        Console.WriteLine(outcome.Verdict);
        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Replayed {outcome.Frames} frames in {clock.Elapsed.TotalSeconds:F2} s."));
        return outcome.Matched ? 0 : 1;
    }

    private static int BakeArt(string folder)
    {
        if (!ArtFeatures.ParseSvgAtRunTime)
        {
            Console.Error.WriteLine("This build cannot bake art: it reads only pictures baked by the development build.");
            return 2;
        }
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

    private static int Run(DesktopOptions options, Replay? replay, Action<Engine, string> register, Action<Engine> start, Action? warmUp, out Log log)
    {
        var terminalLevel = options.Debug ? LogLevel.Debug : LogLevel.Warning;
        log = new Log(new LevelFilterSink(new StandardErrorLogSink(), terminalLevel));
        log.MinimumLevel = options.Debug ? LogLevel.Debug : LogLevel.Info;
        var startLog = log;

        string assetsRoot = AppContext.BaseDirectory;
        // Before anything opens: a second copy on a folder in use stops here, without a game window. A replay plays
        // on its own copy of the saved state and claims nothing.
        var (dataFolder, folderLock) = replay is null ? ClaimDataFolder(options, log) : (null, null);
        using var folderLockLifetime = folderLock;
        using var trace = options.TracePath is null ? null : TraceWriter.Open(options.TracePath);

        // Opening the window is most of a start, and it belongs to this thread (so does its GL context): meanwhile
        // one worker prepares everything else and another opens the sound device. The art is parsed on worker
        // threads too; whatever happens, they finish before the process exits (native rendering code running
        // during exit would crash it).
        GameWindow.QuietRaylib(options.Debug);
        var work = new BackgroundWork();
        var preparing = Task.Run(() => Prepare(options, replay, dataFolder, register, warmUp, startLog, assetsRoot, trace, work));
        var opening = Task.Run(() =>
        {
            AlsaMessages.Silence();
            return RaylibAudioDevice.Open(startLog);
        });
        GameWindow? window = null;
        Prepared? prepared = null;
        IDisposable? device = null;
        try
        {
            window = GameWindow.Open(options.Window, options.Fullscreen, vsync: options.BenchFrames is null, verbose: options.Debug,
                iconPath: AppIcon.PathIn(ArtCatalogue.ArtFolder(assetsRoot)), last: LastPlacement(options));
            Phase(log, "window open");
            prepared = preparing.GetAwaiter().GetResult();
            device = prepared.Audio.Attach(opening.GetAwaiter().GetResult());
            Phase(log, "sound ready");
            return Play(options, start, log, trace, prepared, window, work);
        }
        finally
        {
            // Worker jobs finish first (their results may still be uploaded into the dying context otherwise);
            // then GPU and mixer resources go, before the window and its GL context do.
            if (!work.WaitIdle(TimeSpan.FromSeconds(5))) log.Warning("Background rendering did not finish in time at exit.");
            prepared ??= Finished(preparing);
            device ??= Finished(opening) as IDisposable;
            prepared?.Audio.Attach(new NullAudioDevice());
            device?.Dispose();
            if (window is not null)
            {
                prepared?.Art.Dispose();
                prepared?.Pages.Dispose();
                window.Dispose();
            }
            prepared?.Dispose();
        }
    }

    /// <summary>A start-up worker's result once it is done, or null if it failed (its failure is reported where it was awaited).</summary>
    private static T? Finished<T>(Task<T> task) where T : class
    {
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
    }

    /// <summary>What start-up prepares beside the window: the saved game, the art, the fonts and the engine.</summary>
    private sealed record Prepared(IPreferenceStore Store, FileLogSink? FileLog, string? DataFolder, StartupWarmUp Warming,
        FontFace Bold, FontFace Regular, long Seed, Engine Engine, DeferredAudioDevice Audio, SpriteTextures Art, AtlasPages Pages,
        ReplayPlayer? Player, ReplayRecording? Recording) : IDisposable
    {
        public void Dispose()
        {
            (Store as IDisposable)?.Dispose();
            FileLog?.Dispose();
        }
    }

    private static Prepared Prepare(DesktopOptions options, Replay? replay, string? dataFolderClaimed, Action<Engine, string> register, Action? warmUp, Log log,
        string assetsRoot, TraceWriter? trace, BackgroundWork work)
    {
        var pictures = new SvgPictures(ArtCatalogue.ArtFolder(assetsRoot), work);
        if (!ArtFeatures.ParseSvgAtRunTime && pictures.BakedCount == 0)
            throw new StartupException($"Hexora cannot find its art in {pictures.Folder}: unpack the whole archive again, with its assets folder beside the game.");
        pictures.StartParsing();
        var warming = StartupWarmUp.Begin(work, pictures, warmUp);

        // A replay plays on its own copy of the saved state: it opens, locks and writes nothing in the data folder.
        var (store, fileLog, dataFolder) = replay is null ? OpenDataFolder(dataFolderClaimed, options, log) : (SavedStateCopy.ToStore(replay.SavedState), null, null);
        try
        {
            var (bold, regular) = FontLocator.Locate(options.FontPath, log);
            log.Info($"Fonts: {bold.Path} (bold), {regular.Path} (regular).");
            Phase(log, "fonts found");
            if (bold.MissingGlyphs > 0) log.Warning($"The font {bold.Path} lacks {bold.MissingGlyphs} of the characters the game's texts use; they show as boxes.");

            long seed = replay?.Seed ?? options.Seed ?? Random.Shared.NextInt64();
            log.Info($"Random seed {seed}.");
            var localization = new LocalizationService(
                LocalizationTable.Load(Path.Combine(assetsRoot, "assets", "localization", "texts.tsv"), log, HexoraGame.BuiltInTexts), log);

            // The sound device is opened beside the window; until it is attached, sounds go nowhere.
            var audio = new DeferredAudioDevice();
            ReplayPlayer? player = null;
            var engine = new Engine(new EngineServices
            {
                Log = log,
                Preferences = store,
                Localization = localization,
                Random = new GameRandom(seed),
                Clock = replay is null ? SystemUtcClock.Instance : new FuncClock(() => player!.Clock.UtcNow),
                Device = new DeviceInfo { TouchSupported = false, DebugMode = options.Debug },
                Audio = audio,
                FontMetrics = new RaylibFontMetrics(bold, regular),
                Trace = trace is null ? null : (type, fields) => trace.Write(type, fields),
            });
            register(engine, assetsRoot);
            if (replay is not null) player = new ReplayPlayer(replay, engine);
            // Games played in the window are recorded; replays and benches are not.
            var recording = replay is null && options.BenchFrames is null && dataFolder is not null
                ? new ReplayRecording(engine, dataFolder, log, () => $"{(int)engine.ScreenSize.X}x{(int)engine.ScreenSize.Y}")
                : null;
            Phase(log, "engine built");
            // The pages are textures made on the window's thread when the first picture arrives.
            var pages = new AtlasPages();
            var art = new SpriteTextures(engine.Sprites, pictures, work, log, pages);
            return new Prepared(store, fileLog, dataFolder, warming, bold, regular, seed, engine, audio, art, pages, player, recording);
        }
        catch
        {
            (store as IDisposable)?.Dispose();
            fileLog?.Dispose();
            throw;
        }
    }

    private static int Play(DesktopOptions options, Action<Engine> start, Log log, TraceWriter? trace, Prepared prepared,
        GameWindow window, BackgroundWork work)
    {
        var fonts = new FontAtlases(prepared.Bold, prepared.Regular, work, log, prepared.Pages);
        try
        {
            var engine = prepared.Engine;
            Console.Error.WriteLine(StartupLine.Format(engine.Device.AppVersion, prepared.Seed, prepared.DataFolder, FileLogSink.DefaultFileName));
            engine.MakeCurrent();
            start(engine);
            var renderer = new RaylibFrameRenderer(prepared.Art, fonts, log, prepared.Warming, prepared.Pages);
            // A replay's window is not remembered: it takes the size it is given.
            var saver = prepared.DataFolder is { } folder ? new WindowPlacementSaver(window, folder) : null;
            int code;
            try
            {
                code = DesktopGame.Run(options with { Seed = prepared.Seed }, engine, window, renderer, trace, saver, prepared.Player);
            }
            catch (Exception e) when (prepared.Recording?.KeepInProgress() is { } kept)
            {
                e.Data[StoppedGameReplay] = kept;
                throw;
            }
            prepared.Recording?.KeepInProgress(); // a game left by closing the window is kept too
            prepared.Store.Save();
            return code;
        }
        finally
        {
            work.WaitIdle(TimeSpan.FromSeconds(5));
            fonts.Dispose();
        }
    }

    /// <summary>Where the window stood when the game last closed; none for a bench run or a replay, which read no saved data.</summary>
    private static WindowPlacement? LastPlacement(DesktopOptions options) =>
        options.BenchFrames is null && options.ReplayPath is null ? WindowPlacement.Load(DataFolder.PathFor(options.DataDir)) : null;

    private static void Phase(Log log, string what)
    {
        if (log.MinimumLevel > LogLevel.Debug) return;
        log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Start-up: {what} at {ProcessClock.Seconds:F3} s, {Environment.WorkingSet / (1024 * 1024)} MB resident."));
    }

    /// <summary>
    /// The data folder this run keeps the saved game in, with its lock (both null when nothing is kept: a bench run,
    /// or a default folder that cannot be made). An explicit folder that cannot be made ends the start, as does a
    /// folder another copy of the game is using; a folder that cannot be written is used without a lock.
    /// </summary>
    private static (string? Folder, DataFolderLock? Lock) ClaimDataFolder(DesktopOptions options, Log log)
    {
        // A bench run must not change the player's saved game (nor depend on it).
        if (options.BenchFrames is not null) return (null, null);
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
            return (null, null);
        }
        // Two copies on one folder would each save over the other's games.
        if (DataFolderLock.TryTake(folder, out var folderLock) == FolderLockResult.HeldByAnother)
            throw new StartupException(AlreadyRunningMessage(folder)) { ShowInWindow = true };
        return (folder, folderLock);
    }

    /// <summary>What a second copy on the same data folder says before it exits.</summary>
    internal static string AlreadyRunningMessage(string folder) =>
        $"Hexora is already running with the data folder \"{folder}\"; close that copy first, or start this one with another folder (--data-dir DIR).";

    /// <summary>The saved game and the log file in the claimed folder; in memory only when there is none.</summary>
    private static (IPreferenceStore Store, FileLogSink? FileLog, string? Folder) OpenDataFolder(string? folder, DesktopOptions options, Log log)
    {
        if (folder is null) return (new MemoryPreferenceStore { StandsInForUnopenedFile = options.BenchFrames is null }, null, null);
        var fileLog = FileLogSink.InDataFolder(folder);
        log.AddSink(fileLog);
        log.Info($"Hexora {new DeviceInfo().AppVersion} starting; data folder {folder}.");
        return (new SqlitePreferenceStore(Path.Combine(folder, SqlitePreferenceStore.DefaultFileName), log), fileLog, folder);
    }
}
