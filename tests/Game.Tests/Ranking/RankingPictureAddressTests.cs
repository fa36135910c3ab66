/*
 * Checks that an address is judged by its scheme: full http and https addresses pass, while other
 * schemes, a bare path, a plain word, empty text and null are refused, even where "http" occurs
 * inside them.
 */
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ranking;

/// <summary>Which picture addresses of other players' records the leaderboard fetches.</summary>
public sealed class RankingPictureAddressTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080/social/12/picture?type=small", true)]
    [InlineData("https://pictures.example/cat.png", true)]
    [InlineData("file:///home/player/.ssh/id_rsa?http", false)]
    [InlineData("ftp://http.example/cat.png", false)]
    [InlineData("/avatar/http.png", false)]
    [InlineData("httpcat", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_fetched(string? avatar, bool fetched) => Assert.Equal(fetched, RankingItem.IsPictureAddress(avatar));
}
