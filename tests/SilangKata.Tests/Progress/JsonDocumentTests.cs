/*
 * Pins down how the Classic progress document is read and written as JSON. Stored text goes
 * through JSONUtils.ParseObject, a reader that is looser than strict JSON in some places and
 * stricter in others, or through CloudSaveScript, which fills the static collections of
 * CloudVariables and writes them back out. Two tests compare that direct route with the slower one
 * through a JSON tree, and both must agree. The base class resets the shared static state before
 * each test, and tests that use CloudSaveScript.instance call StartUp first.
 */
using System.Text.Json.Nodes;
using SilangKata.Progress;

namespace SilangKata.Tests.Progress;

public sealed class JsonDocumentTests : ProgressTest
{
    const string EmptyClassic = "{\"completedPacks\":[],\"completedCrosswords\":[],\"solvedQuestions\":{},\"hints1Used\":{},\"hints2Used\":{}}";

    /// <summary>
    /// Takes the full path of a stored save: preference text, LoadData, the static collections,
    /// then text again. Comparing the output therefore checks what was understood, not how the
    /// input was laid out. StartUp must have run, because the component is reached through
    /// instance.
    /// </summary>
    string LoadAndWrite(string stored)
    {
        prefs.SetString(CloudVariables.SAVE_NAME, stored);
        CloudSaveScript.instance!.LoadData();
        return CloudSaveScript.GameDataToString();
    }

    /// <summary>
    /// Unknown members such as "x" and "coins" are passed over silently, even when they hold loose
    /// numbers like 01 and 7. with a bare point. Missing collections come out empty, and the output
    /// order is fixed whatever the input order: hints2Used stored first is still written last.
    /// </summary>
    [Theory]
    [InlineData(" {\n\t\"completedPacks\" : [ \"1\" ] ,\r\n \"completedCrosswords\":[\"\\u0032\\u0035\"] } ",
        "{\"completedPacks\":[\"1\"],\"completedCrosswords\":[\"25\"],\"solvedQuestions\":{},\"hints1Used\":{},\"hints2Used\":{}}")]
    [InlineData("{\"solvedQuestions\":{\"\\u0031\\u0033\":[\"0\",\"\\u0035\"]}}",
        "{\"completedPacks\":[],\"completedCrosswords\":[],\"solvedQuestions\":{\"13\":[\"0\",\"5\"]},\"hints1Used\":{},\"hints2Used\":{}}")]
    [InlineData("{\"x\":{\"y\":[1,-2.5e3,0.5E-2,01,7.,true,false,null,{},[[]]]},\"z\":null,\"completedCrosswords\":[\"3\"]}",
        "{\"completedPacks\":[],\"completedCrosswords\":[\"3\"],\"solvedQuestions\":{},\"hints1Used\":{},\"hints2Used\":{}}")]
    [InlineData("{\"hints2Used\":{\"9\":[\"1\"]},\"hints1Used\":{\"9\":[\"40\"]},\"coins\":5}",
        "{\"completedPacks\":[],\"completedCrosswords\":[],\"solvedQuestions\":{},\"hints1Used\":{\"9\":[\"40\"]},\"hints2Used\":{\"9\":[\"1\"]}}")]
    [InlineData("{}", EmptyClassic)]
    public void The_reader_accepts_the_forms_a_stored_document_may_take(string stored, string written)
    {
        StartUp();
        // Drops whatever start-up logged, so the final check covers the load alone.
        log.lines.Clear();
        Assert.Equal(written, LoadAndWrite(stored));
        Assert.Empty(log.lines);
    }

    /// <summary>
    /// Valid JSON is refused too when its root is not an object, as with [] and 42. The rest break
    /// the grammar: a trailing comma, text after the closing brace, an unclosed string, or a number
    /// without digits before its point.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("42")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\":1} {}")]
    [InlineData("{\"a\":1x}")]
    [InlineData("{\"a\":.5}")]
    [InlineData("{\"a\":-}")]
    [InlineData("{\"a\":tru}")]
    [InlineData("{\"a\":\"open}")]
    [InlineData("{'a':1}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("not json")]
    public void The_reader_yields_no_object_and_logs_on_anything_else(string text)
    {
        Assert.Null(JSONUtils.ParseObject(text));
        Assert.Contains(log.lines, l => l.StartsWith("JSON: cannot read the document", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(@"{""s"":""a\qb""}", @"a\qb")]
    [InlineData(@"{""s"":""line\nbreak""}", @"line\nbreak")]
    [InlineData(@"{""s"":""say \""hi\"" now""}", @"say \""hi\"" now")]
    [InlineData(@"{""s"":""\u0041\u00e9\u12G4""}", @"Aé\u12G4")]
    [InlineData("{\"s\":\"tab\there\"}", "tab\there")]
    public void Only_u_escapes_are_decoded_and_other_backslash_sequences_stay_as_written(string text, string content)
    {
        var doc = JSONUtils.ParseObject(text);
        Assert.NotNull(doc);
        Assert.Equal(content, doc.Value.GetProperty("s").GetString());
    }

    /// <summary>
    /// The value 12345678901234567890 does not fit a long, so the comparison is made on doubles.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":7}", 7.0)]
    [InlineData("{\"a\":007 }", 7.0)]            // leading zeros: not strict JSON, still a number here
    [InlineData("{\"a\":-0}", 0.0)]
    [InlineData("{\"a\":123456789012345}", 123456789012345.0)]
    [InlineData("{\"a\":12345678901234567890}", 12345678901234567890.0)]
    [InlineData("{\"a\":1E2}", 100.0)]
    [InlineData("{\u00a0\"a\":\u20282}", 2.0)]      // whitespace outside JSON's four
    public void Numbers_and_whitespace_read_alike_whether_the_text_is_strict_JSON_or_not(string text, double value)
    {
        var doc = JSONUtils.ParseObject(text);
        Assert.NotNull(doc);
        Assert.Equal(value, doc.Value.GetProperty("a").GetDouble());
        Assert.Empty(log.lines);
    }

    /// <summary>
    /// 1e400 is well-formed JSON but lies beyond the range of a double (about 1.8e308), so the
    /// whole document is refused. The other two lack a comma between values or members.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1e400}")]
    [InlineData("{\"a\":1 2}")]
    [InlineData("{\"a\":1\"b\":2}")]
    public void Numbers_the_loose_grammar_refuses_are_refused_in_strict_texts_too(string text)
        => Assert.Null(JSONUtils.ParseObject(text));

    [Fact]
    public void Documents_are_written_as_the_tree_writer_writes_them()
    {
        // The fixed seed makes a failing round repeatable.
        var random = new Random(7);
        for (var round = 0; round < 20; round++)
        {
            List<int> Ids(int max) => [.. Enumerable.Range(0, random.Next(max)).Select(_ => random.Next(-5, 100000))];
            // Distinct is needed because ToDictionary throws on a repeated key. Sizes may be 0, so
            // empty maps and empty lists are covered as well.
            Dictionary<int, List<int>> Map() => Enumerable.Range(0, random.Next(30)).Select(_ => random.Next(2000)).Distinct().ToDictionary(k => k, _ => Ids(25));
            CloudVariables.Prepare();
            CloudVariables.completedPacks!.AddRange(Ids(40));
            CloudVariables.completedCrosswords!.AddRange(Ids(200));
            foreach (var (k, v) in Map()) CloudVariables.solvedQuestions![k] = v;
            foreach (var (k, v) in Map()) CloudVariables.hints1Used![k] = v;
            foreach (var (k, v) in Map()) CloudVariables.hints2Used![k] = v;

            var expected = new JsonObject();
            JSONUtils.AddCollectionToJSONString(CloudVariables.completedPacks, "completedPacks", expected);
            JSONUtils.AddCollectionToJSONString(CloudVariables.completedCrosswords, "completedCrosswords", expected);
            foreach (var (name, map) in new[] { ("solvedQuestions", CloudVariables.solvedQuestions!), ("hints1Used", CloudVariables.hints1Used!), ("hints2Used", CloudVariables.hints2Used!) })
            {
                var obj = new JsonObject();
                // Walks the same dictionaries the direct writer reads, so the members of both
                // texts are expected in the same order.
                foreach (var (id, list) in map) JSONUtils.AddCollectionToJSONString(list, id.ToString(System.Globalization.CultureInfo.InvariantCulture), obj);
                expected[name] = obj;
            }
            Assert.Equal(JSONUtils.ToJsonText(expected), CloudSaveScript.GameDataToString());

            // Read back, the same document comes out again.
            var text = CloudSaveScript.GameDataToString();
            // The collections still hold this round's data, so a reader that appended a second
            // copy instead of replacing them would show up here.
            CloudSaveScript.StringToGameData(text);
            Assert.Equal(text, CloudSaveScript.GameDataToString());
        }
    }

    /// <summary>
    /// Starts from the exact written form and departs from it a little at a time: a repeated member
    /// "5", 2147483648 (one above int.MaxValue), an escaped digit, an extra member, one space, and
    /// swapped members. Results and log lines must match for each.
    /// </summary>
    [Theory]
    [InlineData(EmptyClassic)]
    [InlineData("{\"completedPacks\":[\"1\",\"1\"],\"completedCrosswords\":[\"08\",\"-3\",\"2147483647\"],\"solvedQuestions\":{\"5\":[\"1\"],\"6\":[],\"5\":[\"2\"]},\"hints1Used\":{},\"hints2Used\":{\"0\":[\"0\"]}}")]
    [InlineData("{\"completedPacks\":[\"2147483648\"],\"completedCrosswords\":[],\"solvedQuestions\":{},\"hints1Used\":{},\"hints2Used\":{}}")]
    [InlineData("{\"completedPacks\":[\"\\u0031\"],\"completedCrosswords\":[],\"solvedQuestions\":{},\"hints1Used\":{},\"hints2Used\":{}}")]
    [InlineData("{\"completedPacks\":[],\"completedCrosswords\":[],\"solvedQuestions\":{\"7\":[\"1\"]},\"hints1Used\":{},\"hints2Used\":{},\"coins\":5}")]
    [InlineData("{\"completedPacks\":[], \"completedCrosswords\":[],\"solvedQuestions\":{},\"hints1Used\":{},\"hints2Used\":{}}")]
    [InlineData("{\"completedCrosswords\":[\"4\"],\"completedPacks\":[],\"solvedQuestions\":{},\"hints1Used\":{},\"hints2Used\":{}}")]
    public void A_document_in_the_written_form_is_read_as_the_tree_reading_reads_it(string text)
    {
        StartUp();
        log.lines.Clear();
        CloudSaveScript.StringToGameData(text);
        var direct = CloudSaveScript.GameDataToString();
        // Copied because the same list is cleared for the second route.
        var directLog = log.lines.ToList();

        log.lines.Clear();
        CloudVariables.Prepare();
        // When the text cannot be parsed, the second route leaves the collections as Prepare made
        // them.
        if (JSONUtils.ParseObject(text) is { } doc) CloudSaveScript.UpdateCloudVariables(doc);
        Assert.Equal(CloudSaveScript.GameDataToString(), direct);
        Assert.Equal(log.lines, directLog);
    }

    [Fact]
    public void Elements_and_member_names_that_are_not_decimal_integers_are_skipped_with_a_log_line()
    {
        StartUp();
        log.lines.Clear();
        var written = LoadAndWrite(
            "{\"completedPacks\":[\"1\",\"x\",2,\"3\"]," +
            "\"completedCrosswords\":[\"1.5\",\" 4\",\"99999999999\",\"\",\"+6\",\"-7\",\"08\",null,[\"9\"]]," +
            "\"solvedQuestions\":{\"abc\":[\"1\"],\"5\":[\"2\",\"z\"],\"6\":\"3\",\"7.0\":[\"1\"]}}");

        Assert.Equal("{\"completedPacks\":[\"1\",\"3\"],\"completedCrosswords\":[\"-7\",\"8\"],\"solvedQuestions\":{\"5\":[\"2\"]},\"hints1Used\":{},\"hints2Used\":{}}",
            written);
        // Packs lose "x" and the bare number 2. Crosswords lose "1.5", " 4", "99999999999", "",
        // "+6", null and the nested array, while "-7" stays and "08" becomes 8. Solved questions
        // lose the names "abc" and "7.0", the element "z", and "6", whose value is no array.
        Assert.Equal(2 + 7 + 4, log.lines.Count);
        Assert.All(log.lines, l => Assert.StartsWith("JSON: skipped", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_member_of_the_wrong_kind_leaves_its_collection_empty_with_a_log_line()
    {
        StartUp();
        log.lines.Clear();
        Assert.Equal(EmptyClassic, LoadAndWrite("{\"completedPacks\":{\"0\":[\"1\"]},\"solvedQuestions\":[\"1\"],\"hints1Used\":7}"));
        // One line for each member of the wrong kind; the two absent members, completedCrosswords
        // and hints2Used, add none.
        Assert.Equal(3, log.lines.Count);
    }

    [Fact]
    public void The_writer_follows_the_text_rules()
    {
        var obj = new JsonObject
        {
            ["n"] = 37,
            ["s"] = "é+</",
            ["t"] = true,
            ["f"] = false,
            ["z"] = null,
            ["o"] = new JsonObject(),
            ["a"] = new JsonArray(new JsonArray(), JsonValue.Create(1.5)),
        };
        // The numbers become quoted strings, and "n" keeps its first place although its value
        // changes from 37 to an array. The new member "e" goes to the end.
        JSONUtils.AddCollectionToJSONString([3, 10], "n", obj); // replaces the member where it stands
        JSONUtils.AddCollectionToJSONString([], "e", obj);

        Assert.Equal("{\"n\":[\"3\",\"10\"],\"s\":\"é+</\",\"t\":true,\"f\":false,\"z\":null,\"o\":{},\"a\":[[],1.5],\"e\":[]}",
            JSONUtils.ToJsonText(obj));
    }
}
