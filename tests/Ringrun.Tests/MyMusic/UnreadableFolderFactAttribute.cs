using Xunit;

namespace Ringrun.Tests.MyMusic;

/// <summary>A test that takes away a folder's read permission: Skipped for the superuser, who reads every folder anyway.</summary>
public sealed class UnreadableFolderFactAttribute : FactAttribute
{
    public UnreadableFolderFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "folder permissions are Unix modes here";
        else if (Environment.UserName == "root" || geteuid() == 0) Skip = "runs as root, who can read a folder without read permission";
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
