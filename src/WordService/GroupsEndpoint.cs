/*
 * Lists the groups of one catalogue snapshot as JSON, built in a buffer that JsonAnswer then
 * sends.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Durevo.WordService;

/// <summary>GET groups: the word groups a themed round can draw from, with their names and word counts.</summary>
internal sealed class GroupsEndpoint(Task<LiveCatalog> catalog)
{
    public async Task HandleAsync(HttpContext context)
    {
        // Waits only while the first load is running; a failed load is rethrown here, and Current
        // throws StoreUnavailableException while the store is unreachable.
        WordCatalog words = (catalog.IsCompletedSuccessfully ? catalog.Result : await catalog).Current;
        var buffer = new ArrayBufferWriter<byte>(2048);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("groups");
            foreach (CatalogGroup group in words.Groups)
            {
                writer.WriteStartObject();
                // Written as a string because a long above 2^53 can lose digits in clients that
                // read JSON numbers as doubles.
                writer.WriteString("id", group.Id.ToString(CultureInfo.InvariantCulture));
                writer.WriteString("name", group.Name);
                writer.WriteNumber("words", group.WordCount);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        await JsonAnswer.WriteAsync(context, buffer);
    }
}
