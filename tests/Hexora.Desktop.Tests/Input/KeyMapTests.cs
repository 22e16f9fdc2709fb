/*
 * Guards the RaylibKeys.Keys table: each Key value must appear in it, and no Raylib key may be
 * listed twice, though several may lead to the same Key.
 */
using Hexora.Desktop.Input;
using Hexora.Platform.Input;
using Xunit;

namespace Hexora.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_listens_to_comes_from_the_keyboard()
    {
        var mapped = RaylibKeys.Keys.Select(k => k.Key).ToHashSet();
        var unmapped = Enum.GetValues<Key>().Except(mapped).ToList();
        Assert.True(unmapped.Count == 0, "not read from the keyboard: " + string.Join(", ", unmapped));
        Assert.Equal(RaylibKeys.Keys.Length, RaylibKeys.Keys.Select(k => k.Raylib).Distinct().Count());
    }
}
