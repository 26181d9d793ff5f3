/*
 * Checks how box model matrices become blob shadows. Add takes one matrix per caster, and Select
 * then returns two parallel lists, bottoms and footprints, in which the same index means the same
 * caster. Select also cuts the set down to ShadowCasters.Max.
 */
using System.Numerics;
using Veltrax.Desktop.Rendering;

namespace Veltrax.Tests.Desktop;

public class ShadowCastersTests
{
    [Fact]
    public void Blob_sits_at_the_bottom_of_the_box_with_its_footprint_half_sizes()
    {
        var casters = new ShadowCasters();
        // A unit box scaled to 2 x 4 x 1 and centred at height 5 has its bottom at 5 - 4/2 = 3,
        // and half sizes of 1 across and 0.5 deep.
        var model = Matrix4x4.CreateScale(2f, 4f, 1f) * Matrix4x4.CreateTranslation(3f, 5f, 7f);
        casters.Add(model, Vector3.Zero);
        casters.Select(out var bottoms, out var footprints);
        Assert.Equal(new Vector4(3f, 3f, 7f, 0f), Assert.Single(bottoms.ToArray()));
        Assert.Equal(new Vector2(1f, 0.5f), Assert.Single(footprints.ToArray()));
    }

    [Fact]
    public void A_turned_box_casts_its_bounds_seen_from_above()
    {
        var casters = new ShadowCasters();
        // A quarter turn swaps the sides, so the half sizes 1 and 0.5 come out as 0.5 and 1.
        var model = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f);
        casters.Add(model, Vector3.Zero);
        casters.Select(out _, out var footprints);
        var f = footprints[0];
        Assert.Equal(0.5f, f.X, 4);
        Assert.Equal(1f, f.Y, 4);
    }

    [Fact]
    public void With_more_casters_than_the_shader_takes_the_nearest_are_kept_with_their_own_footprints()
    {
        var casters = new ShadowCasters();
        int total = ShadowCasters.Max * 3;
        // Added far to near, so keeping the first ones would be wrong; each footprint encodes its distance.
        for (int i = total - 1; i >= 0; i--)
            casters.Add(Matrix4x4.CreateScale(1f + i, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0.5f, i), Vector3.Zero);

        casters.Select(out var bottoms, out var footprints);

        Assert.Equal(ShadowCasters.Max, bottoms.Length);
        for (int k = 0; k < bottoms.Length; k++)
        {
            // Casters stand at z = 0, 1, 2 and so on, so the nearest ones are those with z below
            // Max. Their order in the result is left open.
            Assert.True(bottoms[k].Z < ShadowCasters.Max, $"caster at z={bottoms[k].Z} is not among the nearest");
            Assert.Equal(0.5f * (1f + bottoms[k].Z), footprints[k].X, 4);
        }
    }
}
