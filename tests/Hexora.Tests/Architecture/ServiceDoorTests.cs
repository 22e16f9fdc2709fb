/*
 * Hands a recording IGameSounds to a headless host, taps a piece in the running game and checks
 * which cues the recorder heard and which services are registered. The order matters: the recorder
 * goes into the registry before the host is created, the tutorial flag is set before the scene
 * loads, and the board is looked up after the scene has run for a while.
 */
using System.Runtime.CompilerServices;
using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Records;
using Hexora.Supply;
using Hexora.UI.Sound;
using Xunit;

namespace Hexora.Tests.Architecture;

/// <summary>A stand-in handed in through the host takes the rules' sound cues; the game's own instances still register.</summary>
public sealed class ServiceDoorTests
{
    private sealed class HeardCues : IGameSounds
    {
        public readonly List<string> Heard = [];
        /// <summary>
        /// The compiler fills in the calling method's name, so AddMerger records "AddMerger". Each
        /// cue must call this directly; a helper in between would be recorded under its own name.
        /// </summary>
        private void Hear([CallerMemberName] string cue = "") => Heard.Add(cue);
        public void AddMerger() => Hear();
        public void AddPoints() => Hear();
        public void MergeToOne() => Hear();
        public void PlaceToGrid() => Hear();
        public void ResultScreen() => Hear();
        public void Rotate() => Hear();
        public void WallBeep() => Hear();
        public void WrongPlace() => Hear();
        public void BonusRound() => Hear();
        public void BonusX2() => Hear();
        public void BonusX3() => Hear();
        public void BonusX5() => Hear();
        public void TimesUpNoMoreSpace() => Hear();
        public void TimeLeftOneMin() => Hear();
        public void TimeLeftThirtySec() => Hear();
        public void TimeLeftTenSec() => Hear();
        public void MenuMusic() => Hear();
        public void GameMusic() => Hear();
        public void BonusRoundMusic() => Hear();
        public void StopMusic() => Hear();
    }

    [Fact]
    public void A_stand_in_handed_to_the_host_hears_the_rules_and_keeps_its_place_beside_the_sound_player()
    {
        var cues = new HeardCues();
        var services = new ServiceRegistry();
        services.Register<IGameSounds>(cues);
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 7, AppServices = services });
        var save = host.Engine.AppServices.Get<SaveSystem>()!;
        save.TutorialWatched = true; // no first-game pager over the board
        host.LoadScene("Gameplay");
        host.Step(1.5);

        var holder = host.FindWithTag("Manager")!.GetComponent<Board>()!.ListOfHexGenFields[0].HexHolder!.GetComponent<DragDrop>()!;
        // Press and release happen at one point with no movement between, a tap rather than a
        // drag.
        host.Pointer.Press(holder.ListOfDragedHexes[0].Transform.Position);
        host.Pointer.Release();
        host.StepFrames(2);

        // The whole list is compared, so a second Rotate or any other cue, music included, fails
        // the test.
        Assert.Equal(["Rotate"], cues.Heard);
        Assert.Same(cues, host.Engine.AppServices.Get<IGameSounds>());
        Assert.Same(host.Engine.AppServices.Get<SoundManager>(), SoundManager.Instance);
        Assert.Same(save, SaveSystem.Instance);
    }
}
