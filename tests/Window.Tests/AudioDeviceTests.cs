namespace Duskline.Engine.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests(WindowFixture fixture)
{
    [Fact]
    public void A_clip_plays_pauses_resumes_and_stops_on_the_device_back_end()
    {
        var audio = fixture.Runtime.Services.Audio;
        // Half a second of stereo silence at 22.05 kHz, with an odd byte that must be trimmed.
        using var buffer = audio.CreateBuffer(new AudioData(new byte[(22050 * 4 / 2) + 1], 22050, 2));
        using var voice = audio.CreateVoice();

        voice.Volume = 0.5f;
        voice.Play(buffer, loop: true);
        voice.PlayOverlay(buffer, 0.5f);
        Assert.True(voice.IsPlaying);
        voice.Pause();
        Assert.True(voice.IsPaused);
        Assert.False(voice.IsPlaying);
        voice.Resume();
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        Assert.False(voice.IsPaused);

        // OpenAL's null device counts as a device: nothing here may have fallen back to silence.
        Assert.False(fixture.Host.Audio!.IsSilent);
        Assert.Equal(0.5, buffer.Seconds, 2);
    }
}
