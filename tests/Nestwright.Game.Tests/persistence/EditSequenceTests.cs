/*
 * Plays 160 random steps of placing, editing, cancelling, continuing and starting afresh on a
 * DesignHouse, and keeps its own account of the expected result in Model. A saved change is
 * entered in the model from the live object, then SaveEdit runs, and after the step the file must
 * equal Model.Json() character for character. After continuing, CheckHouse also compares the scene
 * with the model. Both comparisons depend on order, so the model's lists must keep records where
 * the game keeps them.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Persistence;

/// <summary>
/// A long run of a player's edits in random order (fixed seed), checked after every step against a plain model of
/// what the save file must hold, and after every reopening against what the house must show.
/// </summary>
[Collection("Game")]
public class EditSequenceTests : DesignTest
{
    /// <summary>
    /// Texture is held by name, as in the save file. Being a record, two looks compare by value,
    /// which the check after a cancelled part edit uses.
    /// </summary>
    private sealed record Look(Color Color, Vector2 Tiles, string Texture);

    /// <summary>
    /// Template is the index into the catalogue, and Number is the clone number written to the
    /// file's CloneID list.
    /// </summary>
    private sealed record Copy(string Key, int Template, Vector3 Position, Quaternion Rotation, Look Look, int Number);

    private sealed class Model
    {
        public readonly List<(string Key, Look Look)> Parts = new();
        public readonly List<Copy> Copies = new();
        /// <summary>
        /// Stays true once something was saved, even when the last copy is removed, because the
        /// file then remains with fewer records. Only starting afresh clears it.
        /// </summary>
        public bool FileExists;
        /// <summary>
        /// The lowest number the next saved copy may get. Removing a copy does not lower it, and a
        /// placement that is cancelled does not use one up.
        /// </summary>
        public int Counter;

        /// <summary>
        /// Uses the game's own writer, so a difference from the file can only lie in the records
        /// and their order, not in the formatting.
        /// </summary>
        public string Json() => SaveFile.ToJson(new Save.ItemDatabase
        {
            ItemList = Parts.Select(p => new Save.InstanceData { SaveID = p.Key, SaveColor = p.Look.Color, SaveTiles = p.Look.Tiles, SaveMaterial = p.Look.Texture }).ToList(),
            DataItemList = Copies.Select(c => new Save.DataInstanceData
            {
                SaveID = c.Key, DataInstanceID = c.Template, DataInstancePosition = c.Position, DataInstanceRotation = c.Rotation,
                SaveColor = c.Look.Color, SaveTiles = c.Look.Tiles, SaveMaterial = c.Look.Texture,
            }).ToList(),
            CloneID = Copies.Select(c => c.Number).ToList(),
        });
    }

    /// <summary>
    /// Floor pieces only; the frame belongs on a wall and the bench in the garden.
    /// </summary>
    private static readonly int[] Placeable = { DesignHouse.Sofa, DesignHouse.Chair, DesignHouse.Table };

    /// <summary>
    /// Builds the key under which the file stores an object. Copies of one template stay apart
    /// because the clone number ends their material name.
    /// </summary>
    private static string KeyOf(SceneObject o)
    {
        var save = o.FindInDescendants<Save>()!;
        return save.id + save.MainMaterial!.Name;
    }

    /// <summary>
    /// A missing texture is written in two ways: a single space in a record being added, an empty
    /// name in one being rewritten. The callers must pass the right flag or the file comparison
    /// fails.
    /// </summary>
    private static Look LookOf(Material m, bool newRecord) => new(m.Color, m.TextureScale, m.MainTexture?.Name ?? (newRecord ? " " : ""));

    private static List<Texture> PartTextures(DesignHouse house, string part) => part switch
    {
        "Wall" => house.Library.WallTextures,
        "Floor" => house.Library.FloorTextures,
        _ => house.Library.DoorTexture,
    };

    /// <summary>
    /// Each property is changed by chance, so an edit may also change nothing. Tiles run from 0.5
    /// to 5.25 and positions from -5 to 5, both in quarters, which a float holds exactly.
    /// </summary>
    private static void Edit(Random random, DesignHouse house, SceneObject o, List<Texture> textures)
    {
        var m = house.MaterialOf(o);
        if (random.Next(2) == 0) m.Color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1);
        if (random.Next(3) == 0) m.TextureScale = new Vector2(0.5f + random.Next(20) / 4f, 0.5f + random.Next(20) / 4f);
        if (textures.Count > 0 && random.Next(3) == 0) m.MainTexture = random.Next(4) == 0 ? null : textures[random.Next(textures.Count)];
        // Parts of the house are never moved or turned, so the rest is for copies only.
        if (o.GetComponent<Interior>()!.CurrentStates == Interior.States.FixedObjects) return;
        if (random.Next(2) == 0) o.Position = new Vector3(random.Next(-20, 21) / 4f, 0, random.Next(-20, 21) / 4f);
        if (random.Next(2) == 0) o.Rotation = Rotations.FromEuler(0, random.Next(8) * 45, 0);
    }

    [Fact]
    public void A_random_run_of_edits_leaves_in_the_file_what_was_saved_and_shows_it_again_on_continuing()
    {
        // The fixed seed makes a failure repeatable. An extra or missing draw anywhere in the run
        // shifts every step after it.
        var random = new Random(20261223);
        var model = new Model();
        var house = Open();
        // Taken before the first edit, these are the scene's own textures: "Plaster 0" for the
        // wall, none for the floor, "Oak door 1" for the door.
        var defaults = DesignHouse.Parts.ToDictionary(p => p, p => house.MaterialOf(p).MainTexture?.Name);
        var done = new Dictionary<string, int>();
        void Count(string what) => done[what] = done.GetValueOrDefault(what) + 1;

        for (int step = 0; step < 160; step++)
        {
            // Below 22 places, 22 to 49 edits a copy, 50 to 79 a part, 80 to 96 continues, 97 to
            // 99 starts afresh. With no copies in the model, 22 to 49 falls through to the part
            // edit.
            var roll = random.Next(100);
            if (roll < 22)
            {
                var item = Placeable[random.Next(Placeable.Length)];
                var copy = house.Place(item);
                var textures = item == DesignHouse.Sofa ? house.Library.SofaTexture_03 : new List<Texture>();
                Edit(random, house, copy, textures);
                if (random.Next(4) == 0)
                {
                    house.CancelEdit();
                    Assert.True(copy.IsDestroyed);
                    Count("placed and cancelled");
                }
                else
                {
                    // With a counter of 3 and copies 0 and 1 left, the next number is the larger
                    // of 3 and 2, so the number of the removed copy 2 is not given out again.
                    int clone = Math.Max(model.Counter, model.Copies.Count == 0 ? 0 : model.Copies.Max(c => c.Number) + 1);
                    Assert.EndsWith(clone.ToString(), house.MaterialOf(copy).Name);
                    // Recorded before SaveEdit, so the model holds what the player set and not
                    // what saving might have made of it.
                    model.Copies.Add(new Copy(KeyOf(copy), item, copy.Position, copy.Rotation, LookOf(house.MaterialOf(copy), true), clone));
                    model.Counter = clone + 1;
                    model.FileExists = true;
                    house.SaveEdit();
                    Count("placed and saved");
                }
            }
            else if (roll < 50 && model.Copies.Count > 0)
            {
                var stored = model.Copies[random.Next(model.Copies.Count)];
                var copy = house.Copies().Single(c => KeyOf(c) == stored.Key);
                house.Select(copy);
                var textures = stored.Template == DesignHouse.Sofa ? house.Library.SofaTexture_03 : new List<Texture>();
                Edit(random, house, copy, textures);
                int at = model.Copies.IndexOf(stored);
                if (random.Next(4) == 0)
                {
                    house.CancelEdit();
                    // Cancelling a saved copy takes it out of the design, whereas cancelling a
                    // part, further down, only puts its old look back.
                    model.Copies.RemoveAt(at);
                    Count("copy cancelled");
                }
                else
                {
                    // The record is replaced at its index with its key and number kept; moving it
                    // to the end would break the order of the file.
                    model.Copies[at] = stored with { Position = copy.Position, Rotation = copy.Rotation, Look = LookOf(house.MaterialOf(copy), false) };
                    house.SaveEdit();
                    Count("copy edited");
                }
            }
            else if (roll < 80)
            {
                var part = DesignHouse.Parts[random.Next(DesignHouse.Parts.Length)];
                var o = house.Object(part);
                var before = LookOf(house.MaterialOf(o), false);
                house.Select(o);
                Edit(random, house, o, PartTextures(house, part));
                if (random.Next(4) == 0)
                {
                    house.CancelEdit();
                    Assert.Equal(before, LookOf(house.MaterialOf(o), false));
                    Count("part cancelled");
                }
                else
                {
                    // A part's first save appends a record, and later saves overwrite it in place.
                    // The index also tells LookOf which way to write a missing texture.
                    int at = model.Parts.FindIndex(p => p.Key == KeyOf(o));
                    var look = LookOf(house.MaterialOf(o), at < 0);
                    if (at < 0) model.Parts.Add((KeyOf(o), look));
                    else model.Parts[at] = (KeyOf(o), look);
                    model.FileExists = true;
                    house.SaveEdit();
                    Count("part saved");
                }
            }
            else if (roll < 97)
            {
                house = house.Reopen();
                // The player is asked about a stored design only if there is one.
                Assert.Equal(model.FileExists, house.AskPanel.ActiveSelf);
                if (model.FileExists) house.Saves.ReloadLevels();
                house.UntilRestored();
                CheckHouse(house, model, defaults);
                if (model.Copies.Count > 0) Count("continued with copies");
            }
            else
            {
                house = house.Reopen();
                if (model.FileExists) house.Saves.ResetLevel();
                // A new model also sets the counter back, so the next copy is expected to be
                // number 0.
                model = new Model();
                Assert.Empty(house.Copies());
                Count("started afresh");
            }

            Assert.Equal(model.FileExists, File.Exists(house.FilePath));
            if (model.FileExists) Assert.Equal(model.Json(), File.ReadAllText(house.FilePath));
        }
        // The run must have gone through every kind of step, several times.
        Assert.All(new[] { "placed and saved", "placed and cancelled", "copy edited", "copy cancelled", "part saved", "part cancelled", "continued with copies", "started afresh" },
            what => Assert.True(done.GetValueOrDefault(what) >= 2, $"{what}: {done.GetValueOrDefault(what)}"));
    }

    private static void CheckHouse(DesignHouse house, Model model, Dictionary<string, string?> defaults)
    {
        var copies = house.Copies();
        // Equal key sequences also mean equal counts, so the loop below can index both lists with
        // i.
        Assert.Equal(model.Copies.Select(c => c.Key), copies.Select(KeyOf));
        for (int i = 0; i < copies.Count; i++)
        {
            var (stored, shown) = (model.Copies[i], copies[i]);
            var m = house.MaterialOf(shown);
            Assert.Equal(stored.Position, shown.Position);
            // The dot product is the cosine of half the angle between the two, so this allows a
            // deviation of about half a degree.
            Assert.True(Quaternion.Dot(stored.Rotation, shown.Rotation) > 0.99999f);
            Assert.Equal(stored.Look.Color, m.Color);
            Assert.Equal(stored.Look.Tiles, m.TextureScale);
            var template = house.Spawner.Assets[stored.Template].FindInDescendants<MeshRenderer>(includeInactive: true)!.Material!.MainTexture!.Name;
            // Only a sofa gets its stored texture back, and only if the library knows the name. A
            // sofa saved without a texture shows the template's "Velvet 0" again.
            var expected = stored.Template == DesignHouse.Sofa && house.Library.SofaTexture_03.Any(t => t.Name == stored.Look.Texture) ? stored.Look.Texture : template;
            Assert.Equal(expected, m.MainTexture?.Name);
        }
        foreach (var part in DesignHouse.Parts)
        {
            var m = house.MaterialOf(part);
            var record = model.Parts.FirstOrDefault(p => p.Key == KeyOf(house.Object(part)));
            // The list holds tuples, so a search without a match gives a tuple with a null key,
            // not null. Such a part was never saved and must show the scene's texture.
            if (record.Key == null)
            {
                Assert.Equal(defaults[part], m.MainTexture?.Name);
                continue;
            }
            Assert.Equal(record.Look.Color, m.Color);
            Assert.Equal(record.Look.Tiles, m.TextureScale);
            // A name the library lacks, such as that of a removed texture, falls back to the
            // scene's: a wall saved bare shows "Plaster 0" again, a floor shows none.
            var named = PartTextures(house, part).Any(t => t.Name == record.Look.Texture);
            Assert.Equal(named ? record.Look.Texture : defaults[part], m.MainTexture?.Name);
        }
    }
}
