/*
 * Writes plans through PlanFile, reads them back, and checks which PlanRead value and message each
 * kind of file gets. The refusals are rows of one theory: each row damages the JSON of a valid
 * two-room plan, or replaces it outright, and names the result and a piece of the message to
 * expect. A plan that is well formed but badly drawn is read, and its problem is left to
 * PlanChecks. The tests take their paths from TestFolders.NewFile and create at them whatever the
 * case needs.
 */
using System.Text;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Plans;

/// <summary>A plan through its file: the round trip, and every file that is not a plan of this game refused with a message.</summary>
public class PlanFileTests
{
    [Fact]
    public void A_plan_reads_back_as_it_was_written_and_the_file_is_replaced_whole()
    {
        var path = TestFolders.NewFile("plan.json");
        // The quotes, the slash and the dots in the name must come back as they are, so the name
        // has to be escaped in the JSON and not treated as a path.
        var plan = TestPlans.TwoRooms() with { FacadeColor = new Color(0.1f, 0.2f, 0.3f), Roof = PlanRoofKind.Flat, GardenBack = 17.5f, Name = "Grandma's \"house\" / ../" };
        PlanFile.Write(path, plan);
        Assert.Equal(PlanRead.Read, PlanFile.TryRead(path, out var back, out var message));
        Assert.Equal("", message);
        // Comparing the JSON also covers what the checks below leave out, such as the facade
        // colour, the roof and the garden.
        Assert.Equal(PlanFile.ToJson(plan), PlanFile.ToJson(back));
        Assert.Equal(plan.Rooms, back.Rooms);
        Assert.Equal(plan.Openings, back.Openings);
        Assert.Equal(plan.Name, back.Name);
        // Kinds are stored by name; the refusal cases below include an unknown name and an unknown
        // number.
        Assert.Contains("\"Kind\":\"Window\"", File.ReadAllText(path));
        // A single file in the folder shows that writing left no temporary file beside the plan.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    /// <summary>
    /// The edits search for exact JSON text, such as "X1":5 without a space. Should the writer's
    /// format or the sample plan change so that nothing matches, the text stays a valid plan, and
    /// the row fails because it reads as Read.
    /// </summary>
    public static TheoryData<string, string, PlanRead, string> Files(string valid)
    {
        // The ids r0 to r199 differ, so repeated ids are not the reason for refusal. The rooms do
        // lie on top of each other, which reading allows.
        var rooms200 = string.Join(",", Enumerable.Range(0, 200).Select(i => $"{{\"Id\":\"r{i}\",\"X0\":0,\"Z0\":0,\"X1\":2,\"Z1\":2}}"));
        // In the version 7 row Rooms is a string, so the version has to be judged before the rooms
        // are. 1e38 still fits in a float, whose largest value is about 3.4e38, and is refused all
        // the same, while 1e999 is past what a float can hold.
        return new()
        {
            { "garbage", "\u0001\u00ffnot json at all", PlanRead.Damaged, "not a plan file" },
            { "a list, not a plan", "[1,2,3]", PlanRead.Damaged, "not a plan file" },
            { "no version", "{\"Name\":\"x\"}", PlanRead.Damaged, "no version" },
            { "a newer version", "{\"Version\":7,\"Rooms\":\"a shape this game does not know\"}", PlanRead.Newer, "newer version of the game (plan version 7)" },
            { "200 rooms", $"{{\"Version\":1,\"Rooms\":[{rooms200}]}}", PlanRead.Damaged, "too many rooms" },
            { "NaN bare", valid.Replace("\"X1\":5", "\"X1\":NaN"), PlanRead.Damaged, "damaged" },
            { "NaN quoted", valid.Replace("\"X1\":5", "\"X1\":\"NaN\""), PlanRead.Damaged, "not a number" },
            { "a huge number", valid.Replace("\"X1\":5", "\"X1\":1e38"), PlanRead.Damaged, "not a number" },
            { "beyond a float", valid.Replace("\"X1\":5", "\"X1\":1e999"), PlanRead.Damaged, "plan" },
            { "an unknown kind", valid.Replace("\"Kind\":\"Door\"", "\"Kind\":\"Trapdoor\""), PlanRead.Damaged, "not what a plan holds" },
            { "a kind by number", valid.Replace("\"Kind\":\"Door\"", "\"Kind\":9"), PlanRead.Damaged, "unknown kind" },
            { "an id with a path in it", valid.Replace("\"Id\":\"living\"", "\"Id\":\"../../etc\""), PlanRead.Damaged, "id of its own" },
            { "a null room", valid.Replace("\"Rooms\":[", "\"Rooms\":[null,"), PlanRead.Damaged, "empty" },
            { "a colour beyond 1", valid.Replace("\"FacadeColor\":{\"r\":1", "\"FacadeColor\":{\"r\":9"), PlanRead.Damaged, "not a colour" },
        };
    }

    public static TheoryData<string, string, PlanRead, string> HostileFiles => Files(PlanFile.ToJson(TestPlans.TwoRooms()));

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_file_that_is_not_a_plan_of_this_game_is_refused_with_a_message(string name, string text, PlanRead expected, string says)
    {
        var path = TestFolders.NewFile("plan.json");
        File.WriteAllText(path, text);
        Assert.Equal(expected, PlanFile.TryRead(path, out var plan, out var message));
        Assert.Contains(says, message, StringComparison.OrdinalIgnoreCase);
        // A refusal still hands back a plan that can be used, one without rooms, not null.
        Assert.Empty(plan.Rooms);
        Assert.True(File.Exists(path), name);
    }

    [Fact]
    public void A_plan_a_player_can_draw_wrong_still_reads_and_the_checks_name_its_problem()
    {
        var path = TestFolders.NewFile("plan.json");
        // Moving the kitchen's X0 to 4 pushes it into another room. Reading must not refuse that,
        // or the player could not open the drawing to mend it.
        PlanFile.Write(path, TestPlans.TwoRooms().WithRoom("kitchen", r => r with { X0 = 4 }));
        Assert.Equal(PlanRead.Read, PlanFile.TryRead(path, out var plan, out _));
        Assert.Contains(PlanChecks.Check(plan), p => p.Fault == PlanFault.RoomsOverlap);
    }

    [Fact]
    public void Files_too_large_or_not_plain_are_not_read()
    {
        var big = TestFolders.NewFile("plan.json");
        // The JSON is whole and its version is known, so the size is what stands out: 1,100,000
        // bytes of name is past a megabyte counted as 1,000,000 or as 1,048,576.
        File.WriteAllBytes(big, Encoding.UTF8.GetBytes("{\"Version\":1,\"Name\":\"" + new string('x', 1_100_000) + "\"}"));
        Assert.Equal(PlanRead.Damaged, PlanFile.TryRead(big, out _, out var message));
        Assert.Contains("MB", message);

        var folder = TestFolders.NewFile("plan.json");
        // NewFile gives only a path, so a folder can be made under the plan's name.
        Directory.CreateDirectory(folder);
        Assert.Equal(PlanRead.Unreadable, PlanFile.TryRead(folder, out _, out _));
        Assert.Equal(PlanRead.Missing, PlanFile.TryRead(TestFolders.NewFile("none.json"), out _, out _));
    }

    [Fact]
    public void The_file_holds_only_what_the_player_drew_and_files_with_worked_out_sizes_still_read()
    {
        var plan = TestPlans.TwoRooms();
        using var doc = System.Text.Json.JsonDocument.Parse(PlanFile.ToJson(plan));
        static string Members(System.Text.Json.JsonElement e) => string.Join(",", e.EnumerateObject().Select(m => m.Name));
        // Names are listed in the order they are written, so a reordered member fails here as well
        // as an added one.
        Assert.Equal("Id,Name,X0,Z0,X1,Z1,Wall,Floor,Ceiling", Members(doc.RootElement.GetProperty("Rooms")[0]));
        Assert.Equal("Id,Kind,AlongX,Line,Centre,Width,Sill,Head", Members(doc.RootElement.GetProperty("Openings")[0]));

        // Files written before carried a room's width, depth and area and an opening's ends; they read as the same plan, whatever those say.
        var older = PlanFile.ToJson(plan)
            .Replace("\"Wall\":", "\"Width\":99,\"Depth\":-3,\"Area\":1e30,\"Wall\":")
            .Replace("\"Sill\":", "\"Start\":-50,\"End\":50,\"Sill\":");
        // These two checks prove that the replacements found their places; without them an
        // unchanged plan would pass the rest.
        Assert.Contains("\"Area\":1e30", older);
        Assert.Contains("\"Start\":-50", older);
        Assert.Equal(PlanRead.Read, PlanFile.TryParse(Encoding.UTF8.GetBytes(older), out var back, out var message));
        Assert.Equal("", message);
        Assert.Equal(plan.Rooms, back.Rooms);
        Assert.Equal(plan.Openings, back.Openings);
    }
}
