/*
 * Checks how ContentJson.Parse turns a JSON text into a record, using a small private record with
 * one required number, one list of two and one flag. The parser reports faults of form, such as
 * broken JSON, unknown names and wrong types, while the record's Validate adds the checks on
 * values. One test feeds broken texts and looks at where the exception places each fault, and the
 * other reads a good text back.
 */
using Jabline.Game.Loading;

namespace Jabline.Game.Tests.Content;

public class ContentJsonTests
{
    private sealed class Sample : IContentRecord
    {
        /// <summary>
        /// The initializer does not make up for a text without speed: required makes the parser
        /// refuse it.
        /// </summary>
        public required float speed = 0f;
        public List<float> clampPosX = new();
        public bool flag = false;

        public void Validate(ContentValidator v)
        {
            v.Positive(speed, nameof(speed));
            v.Count(clampPosX, 2, nameof(clampPosX));
        }
    }

    [Theory]
    [InlineData("{\"speed\": 5, \"clampPosX\": [-1, 1]", "(root)", "not valid JSON")]
    [InlineData("{\"speed\": 5, \"clampPosX\": [-1, 1], \"sped\": 3}", "sped", "is not a known field")]
    [InlineData("{\"speed\": \"fast\", \"clampPosX\": [-1, 1]}", "speed", "wrong type (expected a number)")]
    [InlineData("{\"clampPosX\": [-1, 1]}", "speed", "is required but missing")]
    [InlineData("{\"speed\": -2, \"clampPosX\": [-1, 1]}", "speed", "positive")]
    [InlineData("{\"speed\": 2, \"clampPosX\": [1]}", "clampPosX", "exactly 2")]
    [InlineData("{\"speed\": 2, \"clampPosX\": [-1, 1], \"flag\": 1}", "flag", "expected true or false")]
    public void Bad_content_is_refused_naming_file_element_and_field(string json, string field, string reason)
    {
        var e = Assert.Throws<ContentException>(() => ContentJson.Parse<Sample>(json, "config/Sample.json", "Sample"));
        Assert.Equal("config/Sample.json", e.File);
        Assert.Equal("Sample", e.Element);
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("config/Sample.json: Sample: field '" + field + "'", e.Message);
    }

    [Fact]
    public void Good_content_loads()
    {
        // The line comment and the trailing comma are deliberate: strict JSON has neither, and the
        // parser must accept both.
        var s = ContentJson.Parse<Sample>("{ // authored\n\"speed\": 2.5, \"clampPosX\": [-3, 3], }", "f", "e");
        Assert.Equal(2.5f, s.speed);
        Assert.Equal(new[] { -3f, 3f }, s.clampPosX);
    }
}
