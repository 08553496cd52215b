/*
 * Exercises music and sound effects through a sound manager: starting, repeating, replacing,
 * pausing, resuming and stopping. Each test creates its manager, registers clips with Give before
 * playing them, and then moves time on with Host.Step. The checks read the voice behind an audio
 * source as well as the manager's flags, because start counts and positions tell a resumed sound
 * from one that began again.
 */
using Util;

namespace Duskline.Foundation.Tests.Sound;

public sealed class SoundMusicTests : SoundFixture
{
    [Fact]
    public void The_same_music_goes_on_restart_starts_it_again_and_other_music_replaces_it()
    {
        var manager = Create();
        var main = Give(manager, BGM.Main);
        var game = Give(manager, BGM.Game);
        manager.PlayBGM(BGM.Main);
        Host.Step(20);
        var voice = VoiceOf(manager.BGMSource!);

        // Twenty steps have moved the position past 0.3, so the checks below can tell a sound that
        // went on from one that began again at zero.
        manager.PlayBGM(BGM.Main);
        Assert.Equal(1, voice.Starts);
        Assert.True(voice.Position > 0.3);

        manager.PlayBGM(BGM.Main, restart: true);
        Assert.Equal(2, voice.Starts);
        Assert.Equal(0, voice.Position, 3);
        Assert.Same(main, manager.BGMSource!.clip);

        // No restart flag is needed for different music. The voice taken at the start counts this
        // third start too, so the new clip must play through the same source.
        manager.PlayBGM(BGM.Game);
        Assert.Equal(3, voice.Starts);
        Assert.True(BGM.Game.IsPlay());
        Assert.False(BGM.Main.IsPlay());
        Assert.Same(game, manager.BGMSource.clip);

        // Music loops: long after its two seconds it still plays.
        Host.Step(200);
        Assert.True(manager.IsPlayBGM);
    }

    [Fact]
    public void Pausing_music_holds_its_place_until_resumed_and_stop_with_the_flag_clears_paused_music()
    {
        var manager = Create();
        Give(manager, BGM.Main);
        manager.PlayBGM(BGM.Main);
        Host.Step(12);

        // Naming music that is not the current one must leave the pause flag unset.
        manager.PauseBGM(BGM.Game);
        Assert.False(manager.IsPauseBGM);
        manager.PauseBGM(BGM.Main);
        Assert.True(manager.IsPauseBGM);
        Assert.False(manager.IsPlayBGM);
        var held = VoiceOf(manager.BGMSource!).Position;
        Host.Step(30);
        Assert.Equal(held, VoiceOf(manager.BGMSource!).Position, 6);

        // Stopping without the flag leaves paused music alone; the pause flag outlives stops and plays.
        manager.StopBGM();
        Assert.NotNull(manager.BGMSource!.clip);
        manager.ResumBGM();
        Assert.False(manager.IsPauseBGM);
        Assert.True(manager.IsPlayTargetBGM(BGM.Main));
        Host.Step(6);
        // Twelve steps ran before the pause and six after the resume, so music begun again from
        // zero would still be short of the held position.
        Assert.True(VoiceOf(manager.BGMSource).Position > held);

        manager.PauseBGM();
        manager.StopBGM(pauseStopFlag: true);
        Assert.Null(manager.BGMSource.clip);
        Assert.True(manager.IsPauseBGM);
    }

    [Fact]
    public void Pausing_effects_holds_the_playing_channels_empties_the_idle_ones_and_resume_continues_them()
    {
        var manager = Create(3);
        var ok = Give(manager, SE._000_OK);
        // At 0.05 seconds this clip ends within the six steps below, which leaves channel 1 idle
        // but with its clip still assigned.
        Give(manager, SE._001_Cancel, seconds: 0.05);
        manager.PlaySE(SE._000_OK);
        manager.PlaySE(SE._001_Cancel);
        Host.Step(6);
        Assert.NotNull(manager.SESources[1].clip);

        manager.PauseSE();
        Assert.True(manager.IsPauseSE);
        Assert.False(manager.IsPlaySE);
        Assert.Same(ok, manager.SESources[0].clip);
        Assert.Null(manager.SESources[1].clip);
        Assert.Null(manager.SESources[2].clip);
        var held = VoiceOf(manager.SESources[0]).Position;
        Host.Step(30);

        manager.ResumSE();
        Assert.False(manager.IsPauseSE);
        Assert.True(manager.IsPlayTargetSE(SE._000_OK));
        // No step runs between the resume and this check, so the position must equal the held one
        // despite the thirty steps spent paused.
        Assert.Equal(held, VoiceOf(manager.SESources[0]).Position, 6);
        Assert.False(manager.SESources[1].isPlaying);

        // A second resume without a pause does nothing.
        manager.SESources[0].Pause();
        manager.ResumSE();
        Assert.False(manager.SESources[0].isPlaying);
    }

    [Fact]
    public void Stop_all_effects_stops_every_playing_channel()
    {
        var manager = Create(2);
        Give(manager, SE._000_OK);
        Give(manager, SE._001_Cancel);
        SE._000_OK.Play();
        SE._001_Cancel.Play(loop: true);
        Assert.True(SE._001_Cancel.IsPlay());

        // No step has run since the two plays, so neither effect can have ended by itself before
        // the stop.
        manager.StopSE();

        Assert.False(manager.IsPlaySE);
        Assert.All(manager.SESources, s => Assert.False(VoiceOf(s).IsPlaying));
    }
}
