using Hexora.Game;
using Hexora.UI.Popups;
using Xunit;

namespace Hexora.Tests.UI.Popups;

/// <summary>The rules name popups by their own kinds; the popups convert by value, so names and values must agree.</summary>
public sealed class PopupKindTests
{
    public static TheoryData<Type, Type> Pairs => new()
    {
        { typeof(BannerKind), typeof(BonusRoundPopup.Type) },
        { typeof(PointsPopupKind), typeof(BonusPointPopup.Type) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_rules_kinds_match_the_popups_kinds(Type rules, Type popup)
    {
        static IEnumerable<(string, int)> Members(Type t) => Enum.GetValues(t).Cast<object>().Select(v => (v.ToString()!, (int)v));
        Assert.Equal(Members(popup), Members(rules));
    }
}
