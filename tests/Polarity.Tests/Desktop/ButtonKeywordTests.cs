using Polarity.UI;

namespace Polarity.Tests.Desktop;

public class ButtonKeywordTests
{
    [Theory]
    [InlineData("Button_OK", "ok")]
    [InlineData("Button_Cancel2", "cancel")]
    [InlineData("Next_OK", "ok")]
    [InlineData("OK", "ok")]
    [InlineData("Continue", "continue")]
    [InlineData("Button_Next", "next")]
    [InlineData("Button_", "")]
    [InlineData("123", "")]
    [InlineData("A_B_back12", "back")]
    public void TheRoleWordFollowsTheLastUnderscoreWithoutItsDigits(string name, string keyword) => Assert.Equal(keyword, UIBase.Keyword(name, out _));


    [Theory]
    [InlineData("Button_Cancel2", 2)]
    [InlineData("Stage_Select012", 12)]
    [InlineData("Button_OK", -1)]
    [InlineData("123", 123)]
    [InlineData("Stage_99999999999", -1)]
    public void TrailingDigitsGiveTheIndex(string name, int index)
    {
        UIBase.Keyword(name, out var found);
        Assert.Equal(index, found);
    }
}
