using Xunit;

namespace Ringrun.Tests.Engine;

/// <summary>A test of Linux's own file kinds (FIFOs, /dev devices, /proc): skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "FIFOs and /dev devices are tried on Linux only";
    }
}
