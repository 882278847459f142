/*
 * Checks that the engine's keys, raylib's key codes and the names used in scripts agree. The main
 * test walks the engine's enum, so a newly added key is covered without a change here.
 */
using Raylib_cs;
using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class KeyNamesTests
{
    [Fact]
    public void Every_key_of_the_engine_has_its_desktop_code_and_a_name_that_reads_back()
    {
        // None is left out because it stands for no key and has no name to read back.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            // The name is raylib's own for the same code, without KEY_ and underscores.
            var raylibName = ((KeyboardKey)(int)key).ToString();
            // The cast works only because both enums share their numbers. A code unknown to raylib
            // would merely print as digits, hence the explicit check.
            Assert.True(Enum.IsDefined((KeyboardKey)(int)key), $"{key} has no raylib key of code {(int)key}");
            // For example, raylib's LeftShift and the script's LEFT_SHIFT both become LEFTSHIFT.
            Assert.Equal(raylibName.ToUpperInvariant(), KeyNames.Name(key).Replace("_", "", StringComparison.Ordinal));
            Assert.True(KeyNames.TryParse(KeyNames.Name(key), out var back));
            Assert.Equal(key, back);
            Assert.True(KeyNames.IsKnown((int)key));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(320)]
    [InlineData(999)]
    public void Codes_the_game_does_not_know_are_not_keys(int code) => Assert.False(KeyNames.IsKnown(code));
}
