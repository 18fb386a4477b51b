using Doorstep.Desktop;
using Xunit;

namespace Doorstep.Tests.Desktop
{
    public sealed class RasteriserThreadsTests
    {
        // A small window's frame is not split over every core; a big one at full scale gets more, never more than the cores.
        [Theory]
        [InlineData(576, 768, 0.5f, 1, 15, 2)]
        [InlineData(576, 768, 1f, 1, 15, 2)]
        [InlineData(576, 768, 1f, 4, 15, 6)] // multisampled: every sample is rasterised
        [InlineData(1024, 1024, 0.5f, 1, 15, 2)]
        [InlineData(1024, 1024, 1f, 1, 15, 4)]
        [InlineData(1920, 1080, 0.5f, 1, 15, 4)]
        [InlineData(1920, 1080, 1f, 1, 15, 7)]
        [InlineData(1920, 1080, 1f, 4, 15, 15)]
        [InlineData(3840, 2160, 1f, 1, 4, 4)]
        [InlineData(1920, 1080, 1f, 1, 1, 2)]
        [InlineData(0, 0, 1f, 0, 8, 2)]
        public void TheThreadCount_FollowsThePixelsShaded(int width, int height, float scale, int samples, int cores, int expected) =>
            Assert.Equal(expected, RasteriserThreads.For(width, height, scale, samples, cores));
    }
}
