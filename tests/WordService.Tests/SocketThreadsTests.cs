namespace Durevo.WordService.Tests;

/// <summary>The server as the standalone program runs it: each request answered on the socket thread that read it.</summary>
public sealed class SocketThreadServerFixture : ServerFixture
{
    protected override WordServerOptions Options()
    {
        WordServerOptions options = base.Options();
        options.AnswerOnSocketThreads = true;
        return options;
    }
}

public sealed class SocketThreadWordListTests(SocketThreadServerFixture fixture) : WordListTests(fixture), IClassFixture<SocketThreadServerFixture>;

public sealed class SocketThreadFuzzTests(SocketThreadServerFixture fixture) : FuzzTests(fixture), IClassFixture<SocketThreadServerFixture>;

public sealed class SocketThreadDailyTests(SocketThreadServerFixture fixture) : DailyTests(fixture), IClassFixture<SocketThreadServerFixture>;

public sealed class SocketThreadsTests(SocketThreadServerFixture fixture) : IClassFixture<SocketThreadServerFixture>
{
    [Fact]
    public async Task Pictures_drawn_off_the_socket_threads_reach_every_parallel_request_while_word_lists_go_on()
    {
        Task<byte[]>[] pictures = Enumerable.Range(0, 16).Select(i => fixture.Client.GetByteArrayAsync(i % 2 == 0 ? "/WSGAME/IMG/QUIZ/cat.png" : "/WSGAME/IMG/QUIZ/horse.png")).ToArray();
        Task<HttpResponseMessage>[] lists = Enumerable.Range(0, 16).Select(_ => fixture.PostAsync(ServerFixture.WordListPath, "5", "5", "(0)")).ToArray();

        byte[][] answers = await Task.WhenAll(pictures);
        HttpResponseMessage[] listed = await Task.WhenAll(lists);

        Assert.All(answers, png => Assert.True(PngCheck.IsWhole(png)));
        Assert.All(answers.Where((_, i) => i % 2 == 0), png => Assert.Equal(answers[0], png));
        Assert.All(listed, answer => Assert.Equal(System.Net.HttpStatusCode.OK, answer.StatusCode));
        foreach (HttpResponseMessage answer in listed) answer.Dispose();
    }

    [Theory]
    [InlineData(null, "default")]
    [InlineData(" ", "default")]
    [InlineData("0", "0")]
    [InlineData("3", "3")]
    [InlineData("64", "64")]
    [InlineData("65", null)]
    [InlineData("-1", null)]
    [InlineData("+2", null)]
    [InlineData("two", null)]
    public void The_socket_thread_setting_is_a_count_up_to_64_and_unset_a_quarter_of_the_cores(string? text, string? expected)
    {
        int? count = SocketThreads.Read(text, out string? problem);

        if (expected is null)
        {
            Assert.Null(count);
            Assert.Contains("WordService:IoThreads must be a whole number from 0 to 64", problem, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected == "default" ? Math.Max(2, Environment.ProcessorCount / 4) : int.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), count);
            Assert.Null(problem);
        }
    }
}
