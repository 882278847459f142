/*
 * Checks the formula that places a burst's particles. ParticleMath keeps no state between calls:
 * index, age, burst settings and the object's rotation decide offset, size and colour, and a false
 * result means the particle is not alive at that age. Each test takes a burst from the shared
 * helper, whose settings make the results easy to work out.
 */
using System.Numerics;
using Ringrun.Desktop;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class ParticleMathTests
{
    private static ParticleBurst Burst(bool looping, float spread = 1f)
    {
        // The engine is constructed before the scene object that is made next, and only its
        // construction matters here.
        _ = new GameEngine();
        var b = new SceneObject("Burst").AddComponent<ParticleBurst>();
        b.looping = looping;
        b.lifetime = 1f;
        b.spread = spread;
        b.gravity = Vector3.Zero;
        // Equal speed limits leave no spread in speed, so without gravity each particle is 2 * age
        // from the origin.
        b.speedMin = b.speedMax = 2f;
        return b;
    }

    [Fact]
    public void A_particle_is_a_pure_function_of_index_and_age()
    {
        var b = Burst(looping: false);
        Assert.True(ParticleMath.TryGet(b, 3, 0.5f, Quaternion.Identity, out var first));
        Assert.True(ParticleMath.TryGet(b, 3, 0.5f, Quaternion.Identity, out var again));
        Assert.Equal(first, again);
        Assert.True(ParticleMath.TryGet(b, 4, 0.5f, Quaternion.Identity, out var other));
        // The speed is the same for both particles, so the difference has to come from their
        // directions.
        Assert.NotEqual(first.Offset, other.Offset);
        // Constant speed 2 for half a second, no gravity: one unit out.
        Assert.Equal(1f, first.Offset.Length(), 3);
    }

    [Fact]
    public void A_single_burst_fades_from_start_to_end_and_is_gone_after_its_lifetime()
    {
        var b = Burst(looping: false);
        Assert.True(ParticleMath.TryGet(b, 0, 0f, Quaternion.Identity, out var born));
        Assert.Equal(b.sizeStart, born.Size, 4);
        Assert.Equal(b.colorStart, born.Color);
        // The end of the lifetime is included: at exactly 1 the particle is still there with its
        // final size, and at 1.01 it is gone.
        Assert.True(ParticleMath.TryGet(b, 0, 1f, Quaternion.Identity, out var dying));
        Assert.Equal(b.sizeEnd, dying.Size, 4);
        Assert.False(ParticleMath.TryGet(b, 0, 1.01f, Quaternion.Identity, out _));
    }

    [Fact]
    public void A_looping_burst_staggers_its_births_and_keeps_every_particle_alive_later()
    {
        var b = Burst(looping: true);
        b.count = 64;
        // At a twentieth of the lifetime, evenly staggered births would give about 3 of 64
        // particles; the limit of 16 leaves room for uneven ones. Without staggering all 64 would
        // be alive.
        var aliveAtStart = Enumerable.Range(0, b.count).Count(i => ParticleMath.TryGet(b, i, 0.05f, Quaternion.Identity, out _));
        Assert.InRange(aliveAtStart, 0, b.count / 4);
        // Age 5.3 is several lifetimes on, so each particle has been born and must keep being
        // reborn.
        var aliveLater = Enumerable.Range(0, b.count).Count(i => ParticleMath.TryGet(b, i, 5.3f, Quaternion.Identity, out _));
        Assert.Equal(b.count, aliveLater);
    }

    [Fact]
    public void A_narrow_jet_follows_the_burst_direction_turned_with_its_object()
    {
        // Zero spread removes the scatter, so the direction can be compared exactly.
        var b = Burst(looping: false, spread: 0f);
        b.direction = Vector3.UnitY;
        var quarterTurnAboutZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.True(ParticleMath.TryGet(b, 7, 0.5f, quarterTurnAboutZ, out var p));
        // The quarter turn takes up to -x. The particle has gone 2 * 0.5 = 1 unit, so its offset
        // equals this unit vector with no scaling.
        var expected = Vector3.Transform(Vector3.UnitY, quarterTurnAboutZ);
        Assert.Equal(expected.X, p.Offset.X, 3);
        Assert.Equal(expected.Y, p.Offset.Y, 3);
    }
}
