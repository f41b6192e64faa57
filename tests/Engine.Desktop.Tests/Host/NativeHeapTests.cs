/*
 * Checks that NativeHeap.ReturnLargeBlocks reports true on Linux and false on every other system.
 */
using Velmora.Engine.Desktop.Hosting;

namespace Velmora.Engine.Desktop.Tests.Host;

public sealed class NativeHeapTests
{
    [Fact]
    public void The_allocator_takes_the_large_block_settings_on_linux()
    {
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.ReturnLargeBlocks());
    }
}
