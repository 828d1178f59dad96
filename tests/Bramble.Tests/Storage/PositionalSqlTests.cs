/*
 * Checks that PositionalSql turns named parameters into $1, $2 and so on by first use, and then
 * puts given values in that order.
 */
using Bramble.Storage;

namespace Bramble.Tests.Storage;

public sealed class PositionalSqlTests
{
    [Theory]
    [InlineData("no parameters", "SELECT 1", "SELECT 1", "")]
    [InlineData("a name used twice", "WHERE a = @h OR b = @h", "WHERE a = $1 OR b = $1", "@h")]
    [InlineData("a name that begins another", "VALUES (@t, @tx, @t)", "VALUES ($1, $2, $1)", "@t @tx")]
    [InlineData("names with digits and casts", "unnest(@s1::integer[], @d::bytea[])", "unnest($1::integer[], $2::bytea[])", "@s1 @d")]
    [InlineData("at the very end", "LIMIT @n", "LIMIT $1", "@n")]
    public void NamedParametersBecomeNumbersInOrderOfFirstUse(string name, string sql, string expected, string names)
    {
        var numbered = PositionalSql.Of(sql);
        Assert.True(expected == numbered.Sql, $"{name}: {numbered.Sql}");
        Assert.Equal(names, string.Join(' ', numbered.Names));
    }

    [Fact]
    public void ValuesFollowTheNumbersWhateverOrderTheyWereGivenIn()
    {
        var numbered = PositionalSql.Of("UPDATE t SET a = @a, b = @b WHERE id = @id AND a <> @a");
        Assert.Equal(["x", null, 7], numbered.Order([("@id", 7), ("@b", null), ("@a", "x")]));
    }
}
