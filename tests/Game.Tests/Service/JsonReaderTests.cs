/*
 * Checks how JsonReader turns small JSON texts into the service's answer types. FromJson is used
 * where a text should be readable and the resulting fields are compared; TryFromJson is used where
 * it should fail, with a null value and an error text. Together the tests separate what is
 * tolerated inside a field from what rejects the whole text.
 */
using Durevo.Game.Platform;
using Durevo.Game.Service;

namespace Durevo.Game.Tests.Service;

/// <summary>The lenient JSON reader behind the word answer.</summary>
public sealed class JsonReaderTests
{
    [Theory]
    [InlineData("\"12\"", "12")]
    [InlineData("12", "12")]
    [InlineData("-3.50", "-3.50")]
    [InlineData("1e3", "1e3")]
    [InlineData("true", "true")]
    [InlineData("null", null)]
    [InlineData("\"caf\\u00e9\"", "café")]
    public void Text_properties_take_numbers_and_flags_in_their_written_form(string value, string? read)
    {
        // The value is spliced in raw, so a row's own quotes decide whether the reader meets a
        // string or a bare number. Bare ones keep their spelling: -3.50 does not become -3.5.
        var category = JsonReader.FromJson<Category>("{\"_GroupID\":" + value + "}");

        Assert.Equal(read, category!._GroupID);
        Assert.Null(category._GroupName);
    }

    [Theory]
    [InlineData("{\"_GroupID\":{\"id\":1}}")]
    [InlineData("{\"_GroupID\":[1]}")]
    [InlineData("[]")]
    [InlineData("{\"_GroupID\":\"1\",}")]
    [InlineData("  ")]
    [InlineData("\uFEFF\uFEFF{}")]
    public void Shapes_that_do_not_fit_fail_without_throwing(string json)
    {
        Assert.False(JsonReader.TryFromJson<Category>(json, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Keys_match_exactly_and_integers_may_come_as_text()
    {
        // The key _success differs from _Success in case alone, so its 5 is dropped and the
        // property keeps 0. Likewise _groupname does not fill _GroupName.
        var answer = JsonReader.FromJson<DataCategoryResponse>(
            """{"_success":5,"_Error":"7","_Categories":[{"_groupname":"x","_GroupName":"Animals"}]}""");

        Assert.Equal(0, answer!._Success);
        Assert.Equal(7, answer._Error);
        Assert.Equal("Animals", Assert.Single(answer._Categories!)._GroupName);
    }

    /// <summary>
    /// Fractions are cut towards zero (1.9 gives 1, -1.9 gives -1) and values beyond int stop at
    /// its limits. Objects, arrays and unreadable text give 0 without failing the answer.
    /// </summary>
    [Theory]
    [InlineData("null", 0)]
    [InlineData("\"\"", 0)]
    [InlineData("\"abc\"", 0)]
    [InlineData("true", 1)]
    [InlineData("false", 0)]
    [InlineData("1.0", 1)]
    [InlineData("1.9", 1)]
    [InlineData("-1.9", -1)]
    [InlineData("\"2.5\"", 2)]
    [InlineData("1e3", 1000)]
    [InlineData("1e12", int.MaxValue)]
    [InlineData("-1e400", int.MinValue)]
    [InlineData("{\"code\":[1,2]}", 0)]
    [InlineData("[3]", 0)]
    public void Status_numbers_in_any_spelling_read_as_a_whole_number(string value, int read)
    {
        // One leading byte order mark is accepted here, while two are rejected above. _Words comes
        // last, so reading it shows the reader got past a nested value intact.
        var answer = JsonReader.FromJson<DataResponse>("\uFEFF{\"_Success\":" + value + ",\"_Error\":" + value + ",\"_Words\":[]}");

        Assert.Equal(read, answer!._Success);
        Assert.Equal(read, answer._Error);
        Assert.Empty(answer._Words!);
    }
}
