/*
 * Tests how the sound manager assigns effects to its pool of audio sources and keeps music on a
 * separate one. The tests put clips straight into the manager's dictionaries, call its play and
 * stop methods, and step the host so that simulated voices advance. Results are read from the
 * sources (clip, playing state) and from their voices (start count, position, overlays), which
 * tell a real start from a mere assignment.
 */
using Duskline.Engine;
using Util;

namespace Duskline.Foundation.Tests.Sound;

public sealed class SoundChannelTests : SoundFixture
{
    // Each case: what every channel plays at first ("" = idle), the effect asked for, restart, and the channel that
    // must end up starting it (-1: the effect is dropped and no channel is touched).
    public static TheoryData<string[], SE, bool, int> Choices => new()
    {
        { ["", ""], SE._000_OK, false, 0 },
        { ["_001_Cancel", ""], SE._000_OK, false, 1 },
        { ["_001_Cancel", "_002_Gunshot"], SE._000_OK, false, -1 },
        { ["_001_Cancel", "_002_Gunshot"], SE._000_OK, true, -1 },
        { ["_001_Cancel", "_000_OK"], SE._000_OK, true, 1 },
        { ["", "_001_Cancel"], SE._001_Cancel, true, 1 },
        { ["", "_001_Cancel"], SE._001_Cancel, false, 0 },
        { ["_000_OK", ""], SE._000_OK, false, 1 },
        { ["", "", ""], SE._000_OK, true, 0 },
    };

    /// <summary>
    /// Restart matters only when a channel already holds the clip. With an idle channel 0 and
    /// Cancel on channel 1, asking for Cancel picks 1 with restart and 0 without. If both channels
    /// are busy with other clips, the effect is dropped even with restart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void An_effect_goes_to_the_first_idle_channel_or_with_restart_to_the_one_holding_its_clip(string[] playing, SE se, bool restart, int expected)
    {
        var manager = Create(playing.Length);
        // The cases may name only these first three members, because the dictionary lookups below
        // fail for a clip that was not given.
        foreach (var member in Enum.GetValues<SE>().Take(3))
        {
            Give(manager, member);
        }
        for (var i = 0; i < playing.Length; i++)
        {
            if (playing[i].Length > 0)
            {
                // Sets the source up directly instead of through PlaySE, so the starting layout
                // does not depend on the channel choice under test.
                var source = manager.SESources[i];
                source.clip = manager.SEDict[Enum.Parse<SE>(playing[i])];
                source.Play();
            }
        }
        // Moves the playing voices away from position 0. A position of 0 afterwards then proves a
        // new start, even on a channel that already held the clip.
        Host.Step(10);
        // A source that has not played has no voice and counts as zero starts, so its first start
        // is also an increase by one.
        var before = manager.SESources.Select(s => (s.clip, s.Output is SimulatedAudio.Voice v ? v.Starts : 0)).ToArray();

        manager.PlaySE(se, restart: restart);

        for (var i = 0; i < playing.Length; i++)
        {
            var source = manager.SESources[i];
            var starts = source.Output is SimulatedAudio.Voice v ? v.Starts : 0;
            if (i == expected)
            {
                Assert.Same(manager.SEDict[se], source.clip);
                Assert.Equal(before[i].Item2 + 1, starts);
                Assert.Equal(0, VoiceOf(source).Position, 3);
            }
            else
            {
                // Neither clip nor start count may change on the other channels, so nothing is
                // stolen or restarted by accident.
                Assert.Same(before[i].clip, source.clip);
                Assert.Equal(before[i].Item2, starts);
            }
        }
        // In the dropped cases no channel holds the requested clip, so the query must be false.
        Assert.Equal(expected != -1, manager.IsPlayTargetSE(se));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void The_pool_has_at_least_one_channel_routed_to_SE_and_the_music_channel_loops_on_BGM(int configured, int expected)
    {
        // Zero and negative settings are raised to one channel, while 1 and 4 are used as given.
        var manager = Create(configured);

        Assert.Equal(expected, manager.SESources.Length);
        Assert.All(manager.SESources, s => Assert.Same(manager.SEGroup, s.outputAudioMixerGroup));
        Assert.All(manager.SESources, s => Assert.False(s.loop));
        Assert.Equal("SE", manager.SEGroup!.Name);
        Assert.True(manager.BGMSource!.loop);
        Assert.Equal("BGM", manager.BGMSource.outputAudioMixerGroup!.Name);
        // The music source is the one GetComponent finds on the manager's own object, and it must
        // stay out of the effect pool or an effect could replace the music.
        Assert.Same(manager.GetComponent<AudioSource>(), manager.BGMSource);
        Assert.DoesNotContain(manager.BGMSource, manager.SESources);
    }

    [Fact]
    public void A_finished_effect_frees_its_channel_and_a_looping_one_keeps_it()
    {
        // With a single channel, the second effect can play only if the first has freed it.
        var manager = Create(1);
        Give(manager, SE._000_OK, seconds: 0.1);
        Give(manager, SE._001_Cancel, seconds: 0.1);

        manager.PlaySE(SE._000_OK, loop: true);
        // Thirty frames are about 0.5 s, five times the clip's length, so only looping can still
        // hold the channel.
        Host.Step(30);
        manager.PlaySE(SE._001_Cancel);
        Assert.True(manager.IsPlayTargetSE(SE._000_OK));
        Assert.False(manager.IsPlayTargetSE(SE._001_Cancel));

        manager.StopSE(SE._000_OK);
        manager.PlaySE(SE._001_Cancel);
        Assert.True(manager.IsPlaySE);
        // Ten frames are about 0.17 s, enough for the 0.1 s effect to end.
        Host.Step(10);
        Assert.False(manager.IsPlaySE);
        // The ended effect leaves its clip on the source, so a free channel is recognised by not
        // playing, not by an empty clip.
        Assert.Same(manager.SEDict[SE._001_Cancel], manager.SESources[0].clip);
    }

    [Fact]
    public void A_delayed_effect_holds_its_channel_during_the_delay_and_starts_after_it()
    {
        var manager = Create(1);
        Give(manager, SE._000_OK);
        Give(manager, SE._001_Cancel);

        manager.PlaySE(SE._000_OK, delay: 0.5f);
        // Dropped, because the only channel counts as busy while the first effect waits out its
        // delay.
        manager.PlaySE(SE._001_Cancel);
        var source = manager.SESources[0];
        Assert.True(source.isPlaying);
        Assert.Same(manager.SEDict[SE._000_OK], source.clip);

        // 25 frames are about 0.42 s, short of the 0.5 s delay, so no voice exists yet although
        // isPlaying is true. Ten more reach about 0.58 s and the voice has started.
        Host.Step(25);
        Assert.Null(source.Output);
        Host.Step(10);
        Assert.Equal(1, VoiceOf(source).Starts);
        Assert.True(VoiceOf(source).IsPlaying);
    }

    [Fact]
    public void A_shot_sounds_over_the_first_channel_without_replacing_or_stopping_its_clip()
    {
        var manager = Create(2);
        var cancel = Give(manager, SE._001_Cancel);
        Give(manager, SE._000_OK);
        manager.PlaySE(SE._001_Cancel);

        manager.PlayShotSE(SE._000_OK);
        // This effect was not loaded, so it adds nothing and the overlay count below stays at 1.
        manager.PlayShotSE(SE._002_Gunshot);

        var first = manager.SESources[0];
        Assert.Same(cancel, first.clip);
        Assert.True(first.isPlaying);
        Assert.Equal(1, VoiceOf(first).Starts);
        Assert.Equal(1, VoiceOf(first).OverlayCount);
        // A shot is not the clip of any channel, so the query by effect does not see it.
        Assert.False(manager.IsPlayTargetSE(SE._000_OK));
    }

    [Fact]
    public void Sounds_that_are_not_loaded_do_nothing_and_answer_false()
    {
        var manager = Create(1);
        var destroyed = Give(manager, SE._000_OK);
        // The entry stays in the dictionary but its clip is destroyed, and such an effect must
        // count as not loaded.
        EngineObject.DestroyImmediate(destroyed);

        manager.PlaySE(SE._000_OK);
        manager.PlaySE(SE._003_GameStart);
        manager.PlayShotSE(SE._003_GameStart);
        manager.PlayBGM(BGM.Main);
        manager.StopSE(SE._003_GameStart);
        manager.StopBGM(BGM.Main, pauseStopFlag: true);

        Assert.False(manager.IsContainsSE(SE._000_OK));
        Assert.False(manager.IsContainsBGM(BGM.Main));
        Assert.False(manager.IsPlaySE);
        Assert.False(manager.IsPlayBGM);
        // No voice at all shows that the calls never reached playback, which is stricter than not
        // playing now.
        Assert.Null(manager.SESources[0].Output);
        Assert.Null(manager.BGMSource!.Output);
        Assert.False(SE._000_OK.IsPlay());
    }

    [Fact]
    public void An_animation_event_plays_its_effect_as_a_shot_through_the_sound_component()
    {
        var manager = Create(1);
        Give(manager, SE._005_Pack_Disperse);
        var pack = new GameObject("pack");
        // The event sits at 0.05 s. Five frames are about 0.083 s, so it is passed once within a
        // state of length 1.
        pack.AddComponent<Animator>().Controller = new AnimatorController
        {
            States = { new("Open", 1) { Events = { new(0.05f, "PlaySE", SE._005_Pack_Disperse) } } },
        };
        pack.AddComponent<SoundBehaviour>();

        Host.Step(5);

        Assert.Equal(1, VoiceOf(manager.SESources[0]).OverlayCount);
        // The effect went out as an overlay, so the channel's own clip was never assigned.
        Assert.Null(manager.SESources[0].clip);
    }
}
