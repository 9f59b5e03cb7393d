/*
 * Checks which forms the word list endpoints accept and how they refuse the rest. Each derived
 * class passes in a fixture for its store, and the tests post through it, either as form fields or
 * as a raw body with a chosen content type. A refusal must name the field at fault. The last test
 * also compares the stored rows before and after hostile input, since a refusal alone does not
 * prove that nothing was changed.
 */
using System.Net;
using System.Text.Json;
using Durevo.WordService.Tests.Postgres;

namespace Durevo.WordService.Tests;

/// <summary>Run on each store: see <see cref="StoreVariants"/>.</summary>
public abstract class ValidationTests(ServerFixture fixture)
{
    /// <summary>
    /// The longest list that is accepted: ids 1 to 1000, 3,894 characters with commas and brackets.
    /// </summary>
    private static readonly string ThousandIds = "(" + string.Join(",", Enumerable.Range(1, 1000)) + ")";
    /// <summary>
    /// One id more, 3,899 characters. That is far below the body size limit, so it is the count
    /// that gets it refused.
    /// </summary>
    private static readonly string TooManyIds = "(" + string.Join(",", Enumerable.Range(1, 1001)) + ")";

    /// <summary>limit, length, strnotin (null leaves the field out), and the field the error must name.</summary>
    public static TheoryData<string?, string?, string?, string> BadForms => new()
    {
        { null, "5", "(0)", "limit" },
        { "", "5", "(0)", "limit" },
        { "abc", "5", "(0)", "limit" },
        { "0", "5", "(0)", "limit" },
        { "101", "5", "(0)", "limit" },
        { "-1", "5", "(0)", "limit" },
        { "+5", "5", "(0)", "limit" },
        { " 5", "5", "(0)", "limit" },
        { "5.0", "5", "(0)", "limit" },
        { "1e1", "5", "(0)", "limit" },
        { "99999999999999999999", "5", "(0)", "limit" },
        { "5", null, "(0)", "length" },
        { "5", "1", "(0)", "length" },
        { "5", "21", "(0)", "length" },
        { "5", "five", "(0)", "length" },
        { "5", "٥", "(0)", "length" },
        { "5", "5", null, "strnotin" },
        { "5", "5", "", "strnotin" },
        { "5", "5", "0", "strnotin" },
        { "5", "5", "(", "strnotin" },
        { "5", "5", "(1,2", "strnotin" },
        { "5", "5", "1,2)", "strnotin" },
        { "5", "5", "(1,,2)", "strnotin" },
        { "5", "5", "(,1)", "strnotin" },
        { "5", "5", "(1,)", "strnotin" },
        { "5", "5", "(,)", "strnotin" },
        { "5", "5", "( 1)", "strnotin" },
        { "5", "5", "(1, 2)", "strnotin" },
        { "5", "5", "(-1)", "strnotin" },
        { "5", "5", "(1.5)", "strnotin" },
        { "5", "5", "(a)", "strnotin" },
        { "5", "5", "((1))", "strnotin" },
        { "5", "5", "(1234567890123456789)", "strnotin" },
        { "5", "5", TooManyIds, "strnotin" },
        // Attempts to reach the database through each field.
        { "5", "5", "(1) OR 1=1", "strnotin" },
        { "5", "5", "(1);DROP TABLE words", "strnotin" },
        { "5", "5", "(1);DROP TABLE words;--)", "strnotin" },
        { "5", "5", "(SELECT id FROM words)", "strnotin" },
        { "1;DROP TABLE words", "5", "(0)", "limit" },
        { "1' OR '1'='1", "5", "(0)", "limit" },
        { "5", "5 OR 1=1", "(0)", "length" },
        { "5", "5;DELETE FROM words", "(0)", "length" },
    };

    /// <summary>
    /// Each row has just one bad field, so the name in the error is not a matter of which field is
    /// checked first. The rows sit just outside the ranges: 0 and 101 for limit, 1 and 21 for
    /// length, 1001 ids or a 19-digit id for strnotin. Signs, spaces, decimals, exponents and
    /// non-ASCII digits are refused even where a lenient parser would read a valid number.
    /// </summary>
    [StoreTheory]
    [MemberData(nameof(BadForms))]
    public async Task A_bad_form_gets_a_400_naming_the_field(string? limit, string? length, string? notIn, string field)
    {
        // Both endpoints must apply the same rules, so each row is posted to each of them.
        foreach (string path in new[] { ServerFixture.WordListPath, ServerFixture.PictureWordListPath })
        {
            using HttpResponseMessage response = await fixture.PostAsync(path, limit, length, notIn);

            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            using JsonDocument body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            // The space after the name makes sure that the whole field name is matched, not the
            // start of a longer word.
            Assert.StartsWith(field + " ", body.RootElement.GetProperty("error").GetString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// These rows sit just inside the ranges that BadForms oversteps: limit 1 and 100, length 2 and
    /// 20, an id of 18 digits. An empty list "()" is valid, and leading zeros are allowed, so "007"
    /// passes as a limit and "05" as a length.
    /// </summary>
    [StoreTheory]
    [InlineData("1", "2", "()")]
    [InlineData("100", "20", "(0)")]
    [InlineData("007", "05", "(012,5)")]
    [InlineData("5", "5", "(123456789012345678)")]
    public async Task Boundary_values_are_accepted(string limit, string length, string notIn)
    {
        using HttpResponseMessage response = await fixture.PostAsync(ServerFixture.WordListPath, limit, length, notIn);

        // Only the status is checked, because a valid form may match few words or none.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Pairs with the 1001-id row in BadForms; together they fix the limit at exactly 1000.
    /// </summary>
    [StoreFact]
    public async Task A_thousand_ids_are_accepted()
    {
        using HttpResponseMessage response = await fixture.PostAsync(ServerFixture.WordListPath, "5", "5", ThousandIds);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// The bodies are sent raw because a repeated field or a wrong content type cannot be expressed
    /// through PostAsync. A repeated field is a 400 that names it, even though each value is valid
    /// by itself. A body that cannot be read as a form is a 415, and its error starts with "the
    /// body" instead of a field name.
    /// </summary>
    [StoreTheory]
    [InlineData("limit=5&limit=6&length=5&strnotin=(0)", "application/x-www-form-urlencoded", 400, "limit")]
    [InlineData("limit=5&length=5&length=6&strnotin=(0)", "application/x-www-form-urlencoded", 400, "length")]
    [InlineData("limit=5&length=5&strnotin=(0)&strnotin=(1)", "application/x-www-form-urlencoded", 400, "strnotin")]
    [InlineData("{\"limit\":5,\"length\":5,\"strnotin\":\"(0)\"}", "application/json", 415, "the body")]
    [InlineData("limit=5&length=5&strnotin=(0)", "text/plain", 415, "the body")]
    // Each of these once reached a decoder that threw, and the request got a 500 with a logged trace.
    [InlineData("limit=5&length=5&strnotin=(0)", "application/x-www-form-urlencoded; charset=utf-7", 415, "the body")]
    [InlineData("limit=5&length=5&strnotin=(0)", "application/x-www-form-urlencoded; charset=no-such-set", 415, "the body")]
    [InlineData("--b\r\nContent-Disposition: form-data; name=\"limit\"\r\n\r\n5\r\n--b\r\nContent-Disposition: form-da", "multipart/form-data; boundary=b", 415, "the body")]
    public async Task Repeated_fields_and_other_bodies_are_refused(string body, string contentType, int status, string field)
    {
        using HttpResponseMessage response = await fixture.PostRawAsync(ServerFixture.WordListPath, body, contentType);

        Assert.Equal(status, (int)response.StatusCode);
        // This matches the raw text, so it relies on the JSON having no space after the colon and
        // on the message starting with the field.
        Assert.Contains($"\"error\":\"{field} ", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [StoreFact]
    public async Task An_oversized_form_is_refused_without_a_server_error()
    {
        // 5,000 ids of 18 digits and 4,999 commas come to 94,999 characters. Each id is valid
        // alone, but the list breaks both the size limit and the limit of 1000 ids.
        string body = "limit=5&length=5&strnotin=(" + string.Join(",", Enumerable.Repeat("123456789012345678", 5000)) + ")";

        using HttpResponseMessage response = await fixture.PostRawAsync(ServerFixture.WordListPath, body);

        // Either limit may be the one that answers, so both statuses pass; a 500 would not.
        Assert.True(response.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge, $"got {response.StatusCode}");
    }

    [StoreFact]
    public async Task Injection_attempts_leave_the_database_intact()
    {
        // StoredWords reads the store directly, not through the service, and the fixture can
        // override it for another store.
        List<(long, string, string)> before = fixture.StoredWords();
        (string Limit, string Length, string NotIn)[] attempts =
        [
            ("5", "5", "(1);DROP TABLE words"),
            ("5", "5", "(0);DELETE FROM words;--"),
            ("5", "5", "(0) UNION SELECT 1"),
            ("1;DROP TABLE words", "5", "(0)"),
            ("5", "5;UPDATE words SET text='X'", "(0)"),
        ];
        // The attempts cover all three fields, with statements that would drop, empty, read or
        // update the table if they were run.
        foreach ((string limit, string length, string notIn) in attempts)
        {
            using HttpResponseMessage response = await fixture.PostAsync(ServerFixture.WordListPath, limit, length, notIn);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }

        // Ids, texts and pictures are compared row by row, so a changed text is caught as well as
        // a missing row.
        Assert.Equal(before, fixture.StoredWords());
        // Finally, an ordinary request must still return its full five words, which shows that the
        // service works after the attempts.
        Assert.Equal(5, (await fixture.WordsAsync(ServerFixture.WordListPath, 5, 5)).Count);
    }
}
