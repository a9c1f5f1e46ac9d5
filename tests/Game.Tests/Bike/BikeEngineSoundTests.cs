/*
 * Checks what a listener hears from a bike nobody is riding. The test measures the idle sound
 * close by while ridden, parks the bike in one of two ways, then measures again near and far,
 * letting simulated time pass after each change so the volumes can follow.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Bike;

public class BikeEngineSoundTests
{
    [Theory]
    [InlineData(true)]    // the rider got off: the controller is switched off
    [InlineData(false)]   // the controller runs but nobody holds the controls (the sandbox's spare bike)
    public void ParkedBike_IdlesQuietly_AndFromAfarIsFaint(bool switchedOff)
    {
        var rig = new BikeRig().Settle();
        var s = rig.Bike.bikeSounds;
        var ear = rig.World.CreateObject("Ear");
        rig.World.Audio.Listener = ear.Transform;
        ear.Transform.Position = rig.Root.Transform.Position + new Vector3(0f, 1.5f, -4f);
        rig.Seconds(0.3);
        // Volume times PlacedGain is the loudness at the ear; Volume alone leaves out distance.
        Assert.True(s.IdleEngine.Volume * s.IdleEngine.PlacedGain > 0.6f, $"idle {s.IdleEngine.Volume} while ridden");

        if (switchedOff) rig.Bike.Enabled = false;
        else rig.Bike.activeControl = false;
        rig.Seconds(1.0);
        Assert.True(s.IdleEngine.IsPlaying, "a parked engine keeps running");
        Assert.InRange(s.IdleEngine.Volume, 0.05f, AIControl.ParkedEngineVolume + 0.01f);
        // Compared to two decimals, so a small remainder of the fade is allowed.
        Assert.Equal(0f, s.LowEngine.Volume + s.HighEngine.Volume, 2);

        // The ear moves 70 units towards negative X, which puts the bike on its positive X side,
        // so the pan must be positive.
        ear.Transform.Position = rig.Root.Transform.Position + new Vector3(-70f, 1.5f, 0f);
        rig.Seconds(0.2);
        Assert.True(s.IdleEngine.Volume * s.IdleEngine.PlacedGain < 0.05f, $"heard {s.IdleEngine.Volume * s.IdleEngine.PlacedGain} from 70 m");
        Assert.True(s.IdleEngine.Pan > 0.5f, $"pan {s.IdleEngine.Pan}: the bike is on the listener's right");
    }
}
