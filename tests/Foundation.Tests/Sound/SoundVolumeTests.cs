/*
 * Follows a volume from the manager's property to the mixer parameter and on to the voice that
 * plays. Volumes are linear from 0 to 1 while the mixer holds decibels, so the expected numbers
 * switch between the two scales, and a step runs before a voice is read.
 */
using Duskline.Engine;
using Util;

namespace Duskline.Foundation.Tests.Sound;

public sealed class SoundVolumeTests : SoundFixture
{
    /// <summary>
    /// The expected decibels are 20 times the base-10 logarithm of the clamped volume: 0.5 gives
    /// -6.0206 and 0.1 gives -20. Zero has no logarithm and maps to -80.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -80f)]
    [InlineData(0.5f, 0.5f, -6.0206f)]
    [InlineData(0.1f, 0.1f, -20f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(1.7f, 1f, 0f)]
    [InlineData(-0.2f, 0f, -80f)]
    public void A_volume_is_clamped_and_written_to_its_mixer_parameter_in_decibels(float set, float stored, float decibels)
    {
        var manager = Create();

        manager.SEVolume = set;
        manager.BGMVolume = set;

        Assert.Equal(stored, manager.SEVolume);
        Assert.Equal(stored, manager.BGMVolume);
        Assert.True(manager.Mixer.GetFloat("SE", out var se));
        Assert.True(manager.Mixer.GetFloat("BGM", out var bgm));
        Assert.Equal(decibels, se, 3);
        Assert.Equal(decibels, bgm, 3);
    }

    [Fact]
    public void The_mixer_keeps_its_own_values_until_a_volume_is_set_and_a_group_volume_reaches_its_sources()
    {
        var mixer = SoundManager.CreateMixer();
        mixer.SetFloat("SE", -12f);
        var manager = Create(configure: m => m.Mixer = mixer);
        Assert.True(mixer.GetFloat("SE", out var untouched));
        // Reading -12 back shows that creating a manager around an existing mixer writes no volume
        // of its own.
        Assert.Equal(-12f, untouched);
        Give(manager, SE._000_OK);
        Give(manager, BGM.Main);
        manager.PlaySE(SE._000_OK);
        manager.PlayBGM(BGM.Main);

        manager.SEVolume = 0.5f;
        Host.Step(2);
        Assert.Equal(0.5f, VoiceOf(manager.SESources[0]).Volume, 3);
        Assert.Equal(1f, VoiceOf(manager.BGMSource!).Volume, 3);

        manager.SEVolume = 0;
        // This value is in decibels and halves the output. The BGM group is untouched, so its
        // voice reads 0.5, while the SE voice stays at exactly 0.
        manager.Mixer.Master.volume = -6.0206f;
        Host.Step();
        Assert.Equal(0f, VoiceOf(manager.SESources[0]).Volume);
        Assert.Equal(0.5f, VoiceOf(manager.BGMSource!).Volume, 3);
    }

    [Fact]
    public void A_mixer_without_the_groups_is_refused_with_the_fix()
    {
        var bare = new AudioMixer("Bare");
        bare.AddGroup("Music");
        // With throwing off, the error raised while the manager is set up reaches the log event,
        // where the test can collect it.
        Host.ThrowOnFrameErrors = false;
        var failures = new List<Exception>();
        EngineLog.ExceptionRaised += failures.Add;
        try
        {
            Create(configure: m => m.Mixer = bare);
        }
        finally
        {
            // The event is static, so a handler left on it would go on collecting errors from
            // later tests.
            EngineLog.ExceptionRaised -= failures.Add;
        }
        var failure = Assert.Single(failures);
        Assert.Contains("no group \"BGM\"", failure.InnerException!.Message);
    }
}
