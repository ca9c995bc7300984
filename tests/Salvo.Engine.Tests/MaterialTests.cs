/*
 * Checks that a Material stores named floats and texture offsets per instance, reading as zero
 * until set.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class MaterialTests
{
    [Fact]
    public void Named_floats_and_texture_offsets_are_kept_per_instance_and_read_zero_until_set()
    {
        var a = new Material();
        var b = new Material();
        // HasFloat tells an unset value from one set to zero, which GetFloat alone cannot do.
        Assert.False(a.HasFloat("_Distortion"));
        Assert.Equal(0f, a.GetFloat("_Distortion"));
        Assert.Equal(Vector2.Zero, a.mainTextureOffset);

        a.SetFloat("_Distortion", 0.5f);
        a.SetFloat("_Distortion", 0.25f);
        a.mainTextureOffset = new Vector2(1.5f, 4f);

        Assert.True(a.HasFloat("_Distortion"));
        Assert.Equal(0.25f, a.GetFloat("_Distortion"));
        // mainTextureOffset and the offset named by MainTexture are the same value.
        Assert.Equal(new Vector2(1.5f, 4f), a.GetTextureOffset(Material.MainTexture));
        Assert.False(b.HasFloat("_Distortion"));
        Assert.Equal(Vector2.Zero, b.mainTextureOffset);
    }
}
