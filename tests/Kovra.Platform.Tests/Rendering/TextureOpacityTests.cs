/*
 * Checks that one pixel whose alpha, the last of its four bytes, is below 255 makes a texture not
 * opaque, both in Texture.AllOpaque and in a created texture's IsOpaque.
 */
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Tests.Rendering;

public sealed class TextureOpacityTests
{
    [Theory]
    [InlineData(new byte[] { 10, 20, 30, 255, 0, 0, 0, 255 }, true)]
    [InlineData(new byte[] { 10, 20, 30, 255, 255, 255, 255, 254 }, false)]
    [InlineData(new byte[] { 255, 255, 255, 0 }, false)]
    public void A_texture_is_opaque_only_when_every_pixel_has_full_alpha(byte[] rgba, bool opaque)
    {
        Assert.Equal(opaque, Texture.AllOpaque(rgba));
        Assert.Equal(opaque, new RecordingTextureStore().Create(rgba.Length / 4, 1, rgba).IsOpaque);
    }
}
