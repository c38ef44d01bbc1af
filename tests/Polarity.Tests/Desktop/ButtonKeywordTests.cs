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
}
