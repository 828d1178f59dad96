/*
 * Checks how a volume setting in percent becomes a gain, and how a sound channel applies that gain
 * and its muting to the sounds it plays.
 */
using Letterloom.Engine.Hosting;

namespace Letterloom.Engine.Tests;

public sealed class VolumeTests
{
    /// <summary>
    /// The gain is the square of the fraction: 25 gives 0.25 × 0.25 = 0.0625. Settings outside 0 to
    /// 100 are held at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(25, 0.0625f)]
    [InlineData(50, 0.25f)]
    [InlineData(100, 1f)]
    [InlineData(-5, 0f)]
    [InlineData(140, 1f)]
    public void A_setting_maps_to_a_gain_that_rises_with_it(int percent, float gain)
    {
        Assert.Equal(gain, VolumeCurve.Gain(percent), 5);
    }

    [Fact]
    public void Every_step_up_is_louder()
    {
        for (var percent = VolumeCurve.Silent; percent < VolumeCurve.Full; percent++)
        {
            Assert.True(VolumeCurve.Gain(percent + 1) > VolumeCurve.Gain(percent));
        }
    }

    /// <summary>Sounds play at the volume set when they play; muting silences them whatever the volume.</summary>
    [Fact]
    public void Sounds_are_heard_at_the_channel_volume_and_muting_wins()
    {
        var host = new HeadlessHost();
        var sound = host.Scene.Sound;

        sound.Volume = VolumeCurve.Gain(50);
        sound.Play("Sound/tap");
        sound.Muted = true;
        sound.Play("Sound/tap");
        sound.Muted = false;
        sound.Volume = VolumeCurve.Gain(100);
        sound.Play("Sound/tap");

        // The muted play is still recorded, at gain 0, and unmuting does not replay it.
        Assert.Equal([0.25f, 0f, 1f], host.Audio.PlayedGains);
    }
}
