using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Durevo.WordService.Tests;

/// <summary>A real word server on a free loopback port with its own data folder, on SQLite.</summary>
public class ServerFixture : IAsyncLifetime
{
    public const string User = "player";
    // A colon and a Latin-1 letter: the credential must be split at the first colon and read as ISO-8859-1.
    public const string Password = "pa:ss:wörd";
    public const string WordListPath = "/WSGAME/WS_getWordList.php";
    public const string PictureWordListPath = "/WSGAME/WS_getWordList_Medium.php";

    public string DataDir { get; } = TempDir.Create();
    public WordServer Server { get; private set; } = null!;
    public HttpClient Client { get; private set; } = null!;

    public static string BasicHeader(string credential) =>
        "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes(credential));

    /// <summary>The options the server starts with; a store other than the default overrides them.</summary>
    protected virtual WordServerOptions Options() => new() { DataDir = DataDir, User = User, Password = Password };

    /// <summary>Every (id, text, picture) row of the server's store, read straight from it.</summary>
    public virtual List<(long Id, string Text, string Picture)> StoredWords() => StoredWordsIn(DataDir);

    public virtual async Task InitializeAsync()
    {
        Server = await WordServer.StartAsync(Options());
        Client = new HttpClient { BaseAddress = new Uri(Server.BaseUrl) };
        Client.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION", BasicHeader(User + ":" + Password));
    }

    public virtual async Task DisposeAsync()
    {
        Client?.Dispose();
        if (Server is not null) await Server.DisposeAsync();
        TempDir.Delete(DataDir);
    }

    /// <summary>Posts a form; a null value leaves the field out.</summary>
    public Task<HttpResponseMessage> PostAsync(string path, string? limit, string? length, string? notIn)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (limit is not null) fields.Add(new("limit", limit));
        if (length is not null) fields.Add(new("length", length));
        if (notIn is not null) fields.Add(new("strnotin", notIn));
        return Client.PostAsync(path, new FormUrlEncodedContent(fields));
    }

    public Task<HttpResponseMessage> PostRawAsync(string path, string body, string contentType = "application/x-www-form-urlencoded")
    {
        var content = new StringContent(body, Encoding.UTF8);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        return Client.PostAsync(path, content);
    }

    /// <summary>Asks for words and returns them, failing unless the answer is a well-formed word list.</summary>
    public async Task<List<Word>> WordsAsync(string path, int limit, int length, string notIn = "(0)")
    {
        using HttpResponseMessage response = await PostAsync(path, limit.ToString(), length.ToString(), notIn);
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        return Word.ParseList(await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Sends a request line exactly as written, so the path reaches the server without the client
    /// resolving dot segments or unescaping it first. Returns the status code.
    /// </summary>
    public async Task<(int Status, byte[] Body)> RawGetAsync(string rawPath, bool withCredential = true)
    {
        var uri = new Uri(Server.BaseUrl);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        await using NetworkStream stream = tcp.GetStream();
        string auth = withCredential ? $"AUTHORIZATION: {BasicHeader(User + ":" + Password)}\r\n" : "";
        byte[] request = Encoding.Latin1.GetBytes($"GET {rawPath} HTTP/1.1\r\nHost: {uri.Authority}\r\n{auth}Connection: close\r\n\r\n");
        await stream.WriteAsync(request);
        using var answer = new MemoryStream();
        await stream.CopyToAsync(answer);
        byte[] all = answer.ToArray();
        string head = Encoding.Latin1.GetString(all);
        int status = int.Parse(head.AsSpan(9, 3));
        int bodyAt = head.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4;
        return (status, all[bodyAt..]);
    }

    /// <summary>Every (id, text, picture) row of the SQLite database in a data folder, read straight from the file.</summary>
    public static List<(long Id, string Text, string Picture)> StoredWordsIn(string dataDir)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, "words.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT id, text, picture FROM words ORDER BY id";
        using SqliteDataReader reader = select.ExecuteReader();
        var rows = new List<(long, string, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetInt64(0), reader.GetString(1), reader.GetString(2)));
        }
        return rows;
    }
}

/// <summary>One word of an answer, read strictly: every field must be a JSON string.</summary>
public sealed record Word(string Id, string Text, string GroupId, string Picture)
{
    public static List<Word> ParseList(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        Assert.Equal(JsonValueKind.Number, root.GetProperty("_Success").ValueKind);
        Assert.Equal(1, root.GetProperty("_Success").GetInt32());
        Assert.Equal(0, root.GetProperty("_Error").GetInt32());
        var words = new List<Word>();
        foreach (JsonElement entry in root.GetProperty("_Words").EnumerateArray())
        {
            words.Add(new Word(StringField(entry, "_WordId"), StringField(entry, "_WordText"), StringField(entry, "_GroupID"), StringField(entry, "_Wordpic")));
        }
        return words;
    }

    private static string StringField(JsonElement entry, string key)
    {
        JsonElement value = entry.GetProperty(key);
        Assert.Equal(JsonValueKind.String, value.ValueKind);
        return value.GetString()!;
    }
}

internal static class TempDir
{
    public static string Create()
    {
        string path = Path.Combine(Path.GetTempPath(), "durevo-words-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static void Delete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
