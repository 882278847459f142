using Xunit;

namespace Ringrun.Tests.Desktop;

/// <summary>A theory that needs command-line sound encoders (flac, oggenc, lame): Skipped, naming them, where they are missing.</summary>
public sealed class EncoderTheoryAttribute : TheoryAttribute
{
    public EncoderTheoryAttribute(params string[] tools)
    {
        var missing = tools.Where(tool => SoundFiles.Tool(tool) is null).ToList();
        if (missing.Count > 0) Skip = $"needs the encoders {string.Join(", ", missing)} on PATH (.ci/run installs them)";
    }
}
