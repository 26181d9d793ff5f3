using System.Numerics;
using Veltrax.Desktop.Rendering;

namespace Veltrax.Tests.Desktop;

public class ShadowCastersTests
{
    [Fact]
    public void Blob_sits_at_the_bottom_of_the_box_with_its_widest_half_extent()
    {
        var casters = new ShadowCasters();
        var model = Matrix4x4.CreateScale(2f, 4f, 1f) * Matrix4x4.CreateTranslation(3f, 5f, 7f);
        casters.Add(model, Vector3.Zero);
        var blob = Assert.Single(casters.Select().ToArray());
        Assert.Equal(new Vector4(3f, 3f, 7f, 1f), blob);
    }

    [Fact]
    public void With_more_casters_than_the_shader_takes_the_nearest_are_kept()
    {
        var casters = new ShadowCasters();
        int total = LitShader.MaxShadows * 3;
        // Added far to near, so keeping the first ones would be wrong.
        for (int i = total - 1; i >= 0; i--) casters.Add(Matrix4x4.CreateTranslation(0f, 0.5f, i), Vector3.Zero);

        var chosen = casters.Select().ToArray();

        Assert.Equal(LitShader.MaxShadows, chosen.Length);
        Assert.All(chosen, b => Assert.True(b.Z < LitShader.MaxShadows, $"caster at z={b.Z} is not among the nearest"));
    }
}
