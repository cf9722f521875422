/*
 * Pins down which members each JSON client writes and which client a configured name selects.
 * Sample holds a public field, a private field marked JsonInclude, a settable property and a
 * read-only one, so the output shows how each kind is treated.
 */
using System.Text.Json.Serialization;
using AppCore;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Json;

public sealed class JsonClientTests
{
    public sealed class Sample
    {
        public int count = 2;

        [JsonInclude]
        private string _secret = "s";

        public string Label { get; set; } = "L";

        /// <summary>
        /// Lets a test read the private field after deserializing.
        /// </summary>
        public string Secret => _secret;
    }

    [Fact]
    public void EngineClient_WritesPublicAndIncludedFieldsOnly_Compact()
    {
        EngineJsonClient client = new();

        string json = client.Serialize(new Sample());

        Assert.Equal("{\"count\":2,\"_secret\":\"s\"}", json);
        Sample read = client.Deserialize<Sample>("{\"count\":5,\"_secret\":\"t\",\"Label\":\"ignored\"}");
        // The engine client passes over Label in the input without an error, so it keeps its
        // initial "L".
        Assert.Equal((5, "t", "L"), (read.count, read.Secret, read.Label));
    }

    [Fact]
    public void GeneralClient_WritesPropertiesButNotPlainPublicFields()
    {
        string json = new GeneralJsonClient().Serialize(new Sample());

        Assert.Contains("\"Label\":\"L\"", json);
        Assert.DoesNotContain("count", json);
    }

    [Theory]
    [InlineData("EngineJsonClient", typeof(EngineJsonClient))]
    [InlineData("GeneralJsonClient", typeof(GeneralJsonClient))]
    [InlineData("NoSuchClient", typeof(EngineJsonClient))]
    [InlineData(null, typeof(EngineJsonClient))]
    public void FromName_ResolvesTheSettingsName_FallingBackToTheEngineClient(string? name, System.Type expected)
    {
        Assert.IsType(expected, JsonClient.FromName(name));
    }
}
