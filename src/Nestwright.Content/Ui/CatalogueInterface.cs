/*
 * Builds the furniture catalogue of a house scene and wires its parts to each other, returning
 * them in one object. Build makes the spawner first, because the slots and the cancel button hold
 * a reference to it, then the panel, the prompt, the rotation tools and the ground grid. Clicks
 * are mostly bound by method name to components such as SelectionHandler, CategoryChips and
 * InteriorLoad. Pieces are known by their index in CatalogueTemplates.Items: the collections hold
 * such indices, and the category, style and search arrays run parallel to that list. Build adds
 * new panels on each call, so call it once for a scene, after its floors and TextureHandler exist.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>The furniture side of a house's interface, for scene code and tests.</summary>
public sealed class CatalogueInterfaceParts
{
    /// <summary>
    /// The members are required, so the compiler rejects a Build that forgets to fill one in.
    /// </summary>
    public required InteriorLoad Spawner { get; init; }
    public required Button FurnitureButton { get; init; }
    public required SceneObject CollectionPanel { get; init; }
    public required SelectionHandler Browser { get; init; }
    /// <summary>
    /// In the order of CollectionNames; the position of a button is the index it passes to the
    /// browser.
    /// </summary>
    public required Button[] CollectionButtons { get; init; }
    /// <summary>
    /// A slot is not tied to one piece: the browser decides which item slot j holds for the
    /// collection on show.
    /// </summary>
    public required LoadCollectionItem[] Slots { get; init; }
    public required Button CloseButton { get; init; }
    public required SceneObject SpawnPrompt { get; init; }
    public required Button CancelPlacingButton { get; init; }
    public required RotationHandler Rotation { get; init; }
    public required Slider RotationSlider { get; init; }
    public required Button TurnLeftButton { get; init; }
    public required Button TurnRightButton { get; init; }
    public required GroundGrid GroundGrid { get; init; }
}

/// <summary>
/// Builds the catalogue: the furniture button on the main screen, the collection panel with its three
/// collections and a scrolling grid of item slots, the prompt shown while a picked item waits for its tap, the
/// rotation tools, the faint ground grid over the house's floors, and the spawner holding the catalogue's templates.
/// </summary>
public static class CatalogueInterface
{
    /// <summary>Item slots in the grid: enough for every piece, as a search may find pieces of all collections.</summary>
    public static readonly int SlotCount = CatalogueTemplates.Count;

    /// <summary>
    /// The order has to match CatalogueTemplates.Collections, because the chip rows are named by
    /// the same index. A collection added there without a name here would run past the end of this
    /// array.
    /// </summary>
    private static readonly string[] CollectionNames = { "House", "Wall", "Garden" };

    public static CatalogueInterfaceParts Build(Scene scene, SceneObject canvas, SceneObject controllers, UIHandler ui, SceneObject startPanel, SceneObject rotationPanel)
    {
        // On an object of its own: the spawner's own sound is the one for wall pieces.
        var spawnerObject = controllers.Find("Spawner") ?? controllers.CreateChild("Spawner");
        // An existing object or component is used if there is one, and only what is missing is
        // added.
        var spawner = spawnerObject.GetComponent<InteriorLoad>() ?? spawnerObject.AddComponent<InteriorLoad>();
        CatalogueTemplates.ApplyTo(spawner);
        (spawnerObject.GetComponent<AudioSource>() ?? spawnerObject.AddComponent<AudioSource>()).Clip = Tones.Thud;
        spawner.ErrorAudioSources = Sound(controllers, "ErrorSound", Tones.Error);
        spawner.FloorObjectSpawn = Sound(controllers, "PlaceSound", Tones.Place);
        // Looks on the controllers first, then through the whole scene. First throws if no object
        // has a TextureHandler, so one must be in place before Build runs.
        var textures = controllers.GetComponent<TextureHandler>() ?? scene.AllObjects().Select(o => o.GetComponent<TextureHandler>()).First(t => t != null)!;
        FurnitureTextures.ApplyTo(textures);

        var furniture = UiKit.IconButton(startPanel, "FurnitureButton", Icons.Sofa, "Furniture", r => r.Place(new Vector2(1, 0), new Vector2(-24, 20), new Vector2(104, 104), new Vector2(1, 0)), UiKit.Accent);

        var (panel, browser, tabs, slots, close) = BuildCollectionPanel(canvas, spawner);
        // Opening only switches the panel on; it was built, slots and all, with the scene.
        furniture.OnClick.Add(() => panel.SetActive(true));
        ui.CollectionPanels = panel;

        var (prompt, cancelPlacing) = BuildPrompt(canvas, spawner);
        // The spawner gets the prompt and the ghost only now because the prompt's cancel button
        // needed the spawner first.
        spawner.ClickToSpawnPanel = prompt;
        spawner.Ghost = BuildGhost(scene);

        var (rotation, slider, left, right) = BuildRotationTools(rotationPanel);

        // Measures the floor colliders as they are at this moment, so floors added later are not
        // covered.
        var grid = BuildGroundGrid(scene);

        // The distance lines and the why-it-is-red line over the piece being edited.
        if (controllers.GetComponent<EditGuides>() == null) controllers.AddComponent<EditGuides>();

        // The hint and the furniture, home and restart buttons make way for the catalogue, the placing prompt and the
        // window panel.
        var panels = new[] { panel, prompt }.Concat(ui.WindowsPanel != null ? new[] { ui.WindowsPanel } : Array.Empty<SceneObject>()).ToArray();
        // The list of panels above has already been made, so ui.WindowsPanel must be set before
        // Build, or these controls will not give way to it.
        foreach (var target in new[] { startPanel.Find("Hint"), furniture.SceneObject, startPanel.Find("HomeButton"), startPanel.Find("RestartButton") })
        {
            // A start panel may lack some of these controls; the missing ones are skipped.
            if (target == null) continue;
            // One component for each control, placed on the canvas so that it stays outside the
            // object it hides. All of them share the same array of panels.
            var hide = canvas.AddComponent<HiddenWhileShown>();
            hide.Target = target;
            hide.Panels = panels;
        }

        return new CatalogueInterfaceParts
        {
            Spawner = spawner,
            FurnitureButton = furniture,
            CollectionPanel = panel,
            Browser = browser,
            CollectionButtons = tabs,
            Slots = slots,
            CloseButton = close,
            SpawnPrompt = prompt,
            CancelPlacingButton = cancelPlacing,
            Rotation = rotation,
            RotationSlider = slider,
            TurnLeftButton = left,
            TurnRightButton = right,
            GroundGrid = grid,
        };
    }

    /// <summary>
    /// Finds or makes a child object of that name, so each sound has a source of its own with its
    /// own clip. Calling it again with the same name replaces the clip and adds no second source.
    /// </summary>
    private static AudioSource Sound(SceneObject parent, string name, AudioClip clip)
    {
        var o = parent.Find(name) ?? parent.CreateChild(name);
        var source = o.GetComponent<AudioSource>() ?? o.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    // ---- the catalogue panel ------------------------------------------------------------

    private static (SceneObject Panel, SelectionHandler Browser, Button[] Tabs, LoadCollectionItem[] Slots, Button Close) BuildCollectionPanel(SceneObject canvas, InteriorLoad spawner)
    {
        var panel = UiKit.Panel(canvas, "CollectionPanels", UiKit.Centered(940, 600), radius: 24);
        // Switched off before its components are added and left so; the furniture button is what
        // shows it.
        panel.SetActive(false);
        // DeliverFirstPage is filled in further down, once the browser exists, since it asks the
        // browser which pieces lie in the first slots. There the collection index is held between
        // 0 and 2, so an index of -1 counts as the first collection, and slots without a piece are
        // dropped.
        var thumbnails = panel.AddComponent<CatalogueThumbnails>();
        thumbnails.Deliver = Thumbnails.Deliver;
        // Wrapped in a lambda so that the value is read at each call, not once while the panel is
        // being built.
        thumbnails.Complete = () => Thumbnails.Complete;
        // Ends before the collection tabs begin.
        UiKit.Label(panel, "Title", "Furniture", UiKit.At(0, 0, 32, 26, 210, 40), 30, TextAlignment.Left, bold: true);

        var click = Sound(panel, "ClickSound", Tones.Click);

        var tabs = new Button[CollectionNames.Length];
        var tabObjects = new SceneObject[CollectionNames.Length];
        for (int i = 0; i < CollectionNames.Length; i++)
        {
            // The offsets from the panel's middle are -150, 0 and 150; with tabs 138 wide that
            // leaves 12 between neighbours. The spacing is centred for three tabs only.
            var tab = UiKit.TextButton(panel, $"{CollectionNames[i]}Collection", CollectionNames[i], UiKit.At(0.5f, 0, -150 + i * 150, 28, 138, 44), fontSize: 19);
            // A disabled tab takes the accent colour, so it stands out from the others.
            tab.DisabledColor = UiKit.Accent;
            tabs[i] = tab;
            tabObjects[i] = tab.SceneObject;
        }

        var close = UiKit.IconButton(panel, "CloseButton", Icons.Cancel, null, UiKit.At(1, 0, -26, 24, 48, 48), UiKit.Danger);
        // Only hides the panel; nothing in it is taken down, so it can be opened again at once.
        close.OnClick.Add(() => panel.SetActive(false));

        // The scrolling grid of slots.
        var viewport = UiKit.Group(panel, "Viewport", r =>
        {
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0, 0);
            r.Position = new Vector2(24, GridTop);
            // The anchors stretch with the panel, so a negative size means that much less than the
            // panel. At 940 by 600 the viewport is 868 wide and 398 high, which keeps 48 free on
            // the right for the scroll bar and 22 at the foot.
            r.Size = new Vector2(-24 - 48, -GridTop - 22);
        });
        viewport.AddComponent<Image>().Color = new Color(0, 0, 0, 0.12f);
        viewport.GetComponent<Image>()!.CornerRadius = 14;
        var content = UiKit.Group(viewport, "Content", r =>
        {
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.Position = Vector2.Zero;
            r.Size = new Vector2(0, 800);
        });
        var grid = content.AddComponent<GridLayout>();
        // Six cells of 128, five gaps of 12 and the padding on both sides come to 852, which fits
        // the viewport's 868. A wider cell or a seventh column would not fit.
        grid.Columns = 6;
        grid.CellSize = new Vector2(128, 150);
        grid.Spacing = new Vector2(12, 12);
        grid.Padding = new Vector2(12, 12);

        var bar = UiKit.Group(panel, "ScrollBar", r =>
        {
            r.AnchorMin = new Vector2(1, 0);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(1, 0);
            // The same top and height as the viewport, so bar and grid line up. The bar covers 908
            // to 922 of the panel's 940, leaving 16 between it and the grid.
            r.Position = new Vector2(-18, GridTop);
            r.Size = new Vector2(14, -GridTop - 22);
        });
        var track = bar.AddComponent<Image>();
        track.Color = new Color(1, 1, 1, 0.1f);
        track.CornerRadius = 7;
        var handle = UiKit.Group(bar, "Handle", r => r.Fill());
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = new Color(1, 1, 1, 0.45f);
        handleImage.CornerRadius = 7;
        var scrollBar = bar.AddComponent<ScrollBar>();
        scrollBar.Handle = handle.GetComponent<UiRect>();
        scrollBar.TargetImage = handleImage;

        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content.GetComponent<UiRect>();
        scroll.VerticalScrollBar = scrollBar;

        // Two parallel arrays over the same slots: the items go to the caller and the tooltip, the
        // objects to the browser.
        var slots = new LoadCollectionItem[SlotCount];
        var slotObjects = new SceneObject[SlotCount];
        // All slots are made once, with no picture and an empty caption, and are reused for
        // whichever collection or search is on show.
        for (int j = 0; j < SlotCount; j++)
        {
            var slot = UiKit.Group(content, $"Slot{j}", r => r.Place(Vector2.Zero, Vector2.Zero, grid.CellSize));
            var frame = slot.AddComponent<Image>();
            frame.CornerRadius = 14;
            var button = slot.AddComponent<Button>();
            UiKit.Tint(button, frame, new Color(0.93f, 0.92f, 0.9f, 1));
            var thumb = UiKit.Picture(slot, "Thumbnail", null, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(112, 104), new Vector2(0.5f, 0)));
            var caption = UiKit.Label(slot, "Name", "", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(120, 28), new Vector2(0.5f, 1)), 14, bold: true, color: new Color(0.16f, 0.17f, 0.2f, 1));
            var item = slot.AddComponent<LoadCollectionItem>();
            item.AvailablePanels = panel;
            item.LoadScript = spawner;
            item.AssetImage = thumb;
            // The slots share one click source, which sits on the panel and not on the slot.
            item._AudioSource = click;
            var named = slot.AddComponent<CatalogueSlotCaption>();
            named.Caption = caption;
            named.PieceName = PieceNames.Of;
            // No argument is passed, so the item itself has to know which piece it stands for.
            button.OnClick.Add(item, nameof(LoadCollectionItem.LoadInterior));
            slots[j] = item;
            slotObjects[j] = slot;
        }

        // Added after the tabs and slots because it takes both arrays. The search and the chips
        // are made next, and the chips in turn keep a reference to the browser.
        var browser = panel.AddComponent<SelectionHandler>();
        browser.Collections = tabObjects;
        browser.ContentImages = slotObjects;
        browser.Items = CatalogueTemplates.Collections;
        browser.Search = BuildSearch(panel, viewport);
        browser.Chips = BuildChips(panel, browser);
        // Opening waits only for the first page of the collection it shows: the browser numbers its slots after.
        thumbnails.DeliverFirstPage = wait => Thumbnails.DeliverFirst(
            Enumerable.Range(0, ThumbnailSet.PageSize).Select(j => browser.ItemOf(Math.Clamp(browser.Index, 0, 2), j)).Where(i => i >= 0 && i < CatalogueTemplates.Count).ToArray(), wait);
        BuildSlotTooltip(panel, slots);
        // The tab's position is passed as the collection index, so tabs and collections must stay
        // in the same order.
        for (int i = 0; i < tabs.Length; i++) tabs[i].OnClick.Add(browser, nameof(SelectionHandler.SetIndex), i);
        return (panel, browser, tabs, slots, close);
    }

    // The full name of the piece under the pointer, on a small plate just above its slot.
    private static void BuildSlotTooltip(SceneObject panel, LoadCollectionItem[] slots)
    {
        // The pivot is the middle of the bottom edge, so a position set on the plate is the point
        // it stands on, and it extends upwards from there.
        var plate = UiKit.Group(panel, "SlotTooltip", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 34), new Vector2(0.5f, 1)));
        var back = plate.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.11f, 0.14f, 0.94f);
        back.CornerRadius = 10;
        // The plate and both its labels ignore the pointer. Otherwise a plate under the pointer
        // could take it from the slot, and the tooltip would lose the very slot it describes.
        back.RaycastTarget = false;
        var label = UiKit.Label(plate, "Name", "", r => Band(r, top: true, 24), 17, bold: true);
        label.RaycastTarget = false;
        var size = UiKit.Label(plate, "Size", "", r => Band(r, top: false, 20), 14, color: new Color(0.78f, 0.8f, 0.84f, 1));
        size.RaycastTarget = false;
        plate.SetActive(false);

        // Sits on the panel and not on the plate, because the plate starts switched off.
        var tip = panel.AddComponent<CatalogueSlotTooltip>();
        tip.Slots = slots;
        tip.Plate = plate;
        tip.Label = label;
        tip.PieceName = PieceNames.Of;
        tip.SizeLabel = size;
        tip.PieceSize = PieceNames.SizeOf;
    }

    // A line of the plate across its whole width, at its top or its foot.
    private static void Band(UiRect r, bool top, float height)
    {
        // Both vertical anchors get the same value, which pins the line to one edge while it
        // stretches across the plate. The width of -16 leaves 8 on each side, so a plate of 220
        // gives a line of 204.
        r.AnchorMin = new Vector2(0, top ? 0 : 1);
        r.AnchorMax = new Vector2(1, top ? 0 : 1);
        r.Pivot = new Vector2(0.5f, top ? 0 : 1);
        r.Position = new Vector2(0, top ? 5 : -6);
        r.Size = new Vector2(-16, height);
    }

    // The search row and the chips sit between the title row and the grid.
    private const float GridTop = 180;
    /// <summary>
    /// The search row starts at 88 and is 46 high, ending at 134; the chips take 140 to 172, and
    /// the grid begins at 180. Moving one of these means checking the other two.
    /// </summary>
    private const float ChipsTop = 140;

    /// <summary>The order the style button steps through.</summary>
    private static readonly string[] StyleOrder = { "Modern", "Classic", "Scandinavian", "Rustic", "Industrial", "Natural" };

    /// <summary>How wide a row of chips may be: the grid's width.</summary>
    private const float ChipsWidth = 892;

    // The chips' look: roomy while a collection's categories fit so, tighter (never under 14 px text) when it has many.
    private static (float PerLetter, float Padding, float Gap, int FontSize) ChipLook(IReadOnlyList<string> texts)
    {
        // Ordered from roomy to tight; the first that fits wins. Ten texts of eight letters need
        // 1112 with the first look and 924 with the second, both over 892, but 825 with the third.
        var looks = new[] { (9.2f, 30f, 8f, 16), (8.6f, 18f, 6f, 15), (8.0f, 14f, 5f, 14) };
        foreach (var look in looks)
        {
            var (perLetter, padding, gap, _) = look;
            // An estimate from the letter count, not a measured width. BuildChips sizes its chips
            // with the same formula, and the two must stay alike, or a row judged to fit could
            // overflow.
            var total = texts.Sum(t => MathF.Round(t.Length * perLetter + padding)) + gap * (texts.Count - 1);
            if (total <= ChipsWidth) return look;
        }
        // If even the tightest look is too wide it is used all the same, so there is always an
        // answer.
        return looks[^1];
    }

    // Each collection's row of category chips ("All" and the categories it has pieces of), and the style button
    // beside the search field.
    private static CategoryChips BuildChips(SceneObject panel, SelectionHandler browser)
    {
        var chips = panel.AddComponent<CategoryChips>();
        chips.Browser = browser;
        var items = CatalogueTemplates.Items;
        // One entry for each item in the order of Items, so an item's index finds its category
        // here and its style in the next array.
        chips.CategoryOf = items.Select(i => i.Category).ToArray();
        chips.StyleOf = items.Select(i => i.Style).ToArray();
        // Only styles that some piece has are offered, in the order of StyleOrder. A style missing
        // from that list is left out here even if pieces carry it.
        chips.Styles = StyleOrder.Where(s => items.Any(i => i.Style == s)).ToArray();
        var collections = CatalogueTemplates.Collections;
        // Rows, Chips and Categories share the collection index c, and within a row Chips and
        // Categories share the index j.
        chips.Rows = new SceneObject[collections.Length];
        chips.Chips = new Button[collections.Length][];
        chips.Categories = new string?[collections.Length][];
        for (int c = 0; c < collections.Length; c++)
        {
            var present = collections[c].Select(i => items[i].Category).ToHashSet();
            // The leading null stands for all categories and gets the text "All". The rest follow
            // the order of PieceCategories.Order, so a category missing from it gets no chip.
            var categories = new string?[] { null }.Concat(PieceCategories.Order.Where(present.Contains)).ToArray();
            // The rows of all collections lie in the same place, so only one should be shown at a
            // time.
            var row = UiKit.Group(panel, $"Chips{CollectionNames[c]}", r => r.Place(Vector2.Zero, new Vector2(24, ChipsTop), new Vector2(ChipsWidth, 32), Vector2.Zero));
            var buttons = new Button[categories.Length];
            var texts = categories.Select(t => t ?? "All").ToArray();
            var (perLetter, padding, gap, fontSize) = ChipLook(texts);
            // The left edge of the next chip. In the roomy look "All" is 3 × 9.2 + 30, rounded to
            // 58, so with a gap of 8 the second chip starts at 66.
            var x = 0f;
            for (int j = 0; j < categories.Length; j++)
            {
                var text = texts[j];
                var width = MathF.Round(text.Length * perLetter + padding);
                var chip = UiKit.TextButton(row, $"Chip {text}", text, UiKit.At(0, 0, x, 0, width, 32), fontSize: fontSize);
                chip.GetComponent<Image>()!.CornerRadius = 16;
                chip.DisabledColor = UiKit.Accent;
                // The number passed is the place within this row, not among all categories; 0 is
                // "All".
                chip.OnClick.Add(chips, nameof(CategoryChips.Choose), j);
                buttons[j] = chip;
                x += width + gap;
            }
            // With the pivot in the top left corner, x is the chip's left edge, as the running sum
            // above assumes.
            foreach (var b in buttons) b.SceneObject.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
            chips.Rows[c] = row;
            chips.Chips[c] = buttons;
            chips.Categories[c] = categories;
        }

        // Starts 16 to the right of the search field, which runs from 24 to 444.
        var style = UiKit.TextButton(panel, "StyleFilter", "Style: any", UiKit.At(0, 0, 460, 88, 200, 46), fontSize: 17);
        style.SceneObject.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        style.OnClick.Add(chips, nameof(CategoryChips.NextStyle));
        chips.StyleButton = style;
        // Relies on the button having a child called "Label"; without it this line throws.
        chips.StyleLabel = style.SceneObject.Find("Label")!.GetComponent<Text>();
        return chips;
    }

    private static CatalogueSearch BuildSearch(SceneObject panel, SceneObject viewport)
    {
        var field = FormKit.TextField(panel, "SearchField", UiKit.At(0, 0, 24, 88, 420, 46), "Search: sofa, lamp, rug…", 19);
        field.CharacterLimit = 40;
        var clear = UiKit.IconButton(field.SceneObject, "ClearSearch", Icons.Cancel, null, UiKit.At(1, 0.5f, -4, 0, 38, 38), UiKit.Danger);
        clear.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        // Lies in the viewport and not in the scrolling content, so it stays in view wherever the
        // grid has been scrolled to.
        var none = UiKit.Label(viewport, "NoMatches", "No pieces match", r => r.Fill(), 24, bold: true, color: UiKit.MutedText);
        none.SceneObject.SetActive(false);

        var search = panel.AddComponent<CatalogueSearch>();
        search.Field = field;
        search.ClearButton = clear.SceneObject;
        search.NoMatches = none.SceneObject;
        // Keeps the order of Items, so the position of a matching entry is also the index of the
        // piece.
        search.Entries = CatalogueTemplates.Items.Select(i => new SearchEntry(i.DisplayName, i.Category, i.Tags)).ToArray();
        clear.OnClick.Add(search, nameof(CatalogueSearch.Clear));
        // Hidden at the start, as there is no text to clear yet.
        clear.SceneObject.SetActive(false);
        return search;
    }

    // ---- placing ------------------------------------------------------------------------

    private static (SceneObject Prompt, Button Cancel) BuildPrompt(SceneObject canvas, InteriorLoad spawner)
    {
        var prompt = UiKit.Panel(canvas, "ClickToSpawnPanel", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(640, 64), new Vector2(0.5f, 0)), radius: 32);
        prompt.SetActive(false);
        UiKit.Label(prompt, "Message", "", r =>
        {
            r.Fill();
            // 96 narrower than the prompt and moved 20 to the left, which keeps the message clear
            // of the cancel button at the right end.
            r.Size = new Vector2(-96, 0);
            r.Position = new Vector2(-20, 0);
        }, 19, bold: true);
        var cancel = UiKit.IconButton(prompt, "CancelButton", Icons.Cancel, null, UiKit.At(1, 0.5f, -10, 0, 48, 48), UiKit.Danger);
        cancel.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        cancel.OnClick.Add(spawner, nameof(InteriorLoad.CancelLoad));
        // The click also hides the prompt here, so its closing does not hang on what CancelLoad
        // does.
        cancel.OnClick.Add(() => prompt.SetActive(false));
        return (prompt, cancel);
    }

    // The see-through piece that follows the pointer while placing: out of the house's tree, on the layer no
    // pointer ray takes, hidden until a piece is picked.
    private static PlacingGhost BuildGhost(Scene scene)
    {
        var o = scene.Find("PlacingGhost") ?? scene.CreateObject("PlacingGhost");
        o.Layer = SceneLayers.IgnoreRaycast;
        var ghost = o.GetComponent<PlacingGhost>() ?? o.AddComponent<PlacingGhost>();
        o.SetActive(false);
        return ghost;
    }

    // ---- turning ------------------------------------------------------------------------

    private static (RotationHandler Handler, Slider Slider, Button Left, Button Right) BuildRotationTools(SceneObject rotationPanel)
    {
        // Added without looking for an existing one, unlike the spawner, so a rotation panel
        // should pass through here only once.
        var handler = rotationPanel.AddComponent<RotationHandler>();
        // The range is 0 to 100 and the start is 50, which gives the same travel for turning
        // either way.
        var slider = UiKit.HorizontalSlider(rotationPanel, "RotationSlider", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 78), new Vector2(270, 18), new Vector2(0.5f, 0)), 0, 100, 50);
        slider.OnPressed.Add(handler, nameof(RotationHandler.SliderStart));
        slider.OnValueChanged.Calls.Add(handler, nameof(RotationHandler.SliderDown));
        slider.OnReleased.Add(handler, nameof(RotationHandler.SliderUp));
        var spring = slider.SceneObject.AddComponent<SliderRotation>();
        // A release now has two listeners: the handler's SliderUp, registered first, and this one
        // on the slider itself.
        slider.OnReleased.Add(spring, nameof(SliderRotation.SliderUp));

        // A growing yaw turns a piece anticlockwise seen from above, to its left, as the slider does when pushed
        // towards its left end; off a right angle each button first turns to the nearest one on its own side.
        var left = UiKit.IconButton(rotationPanel, "TurnLeft", Icons.RotateLeft, "90° left", r => r.Place(new Vector2(0.5f, 0), new Vector2(-70, 110), new Vector2(126, 80), new Vector2(0.5f, 0)));
        // The step carries its own sign: 90 here and -90 for DecreseRotation below.
        left.OnClick.Add(handler, nameof(RotationHandler.IncreseRotation), 90f);
        var right = UiKit.IconButton(rotationPanel, "TurnRight", Icons.RotateRight, "90° right", r => r.Place(new Vector2(0.5f, 0), new Vector2(70, 110), new Vector2(126, 80), new Vector2(0.5f, 0)));
        right.OnClick.Add(handler, nameof(RotationHandler.DecreseRotation), -90f);
        return (handler, slider, left, right);
    }

    // ---- the ground grid ----------------------------------------------------------------

    private static GroundGrid BuildGroundGrid(Scene scene)
    {
        // Over every floor of the house, a hair above the lowest one.
        Bounds? floors = null;
        foreach (var o in scene.AllObjects())
        {
            // Only objects on the floor layer that have a collider count; a floor without one adds
            // nothing to the area.
            if (o.Layer != SceneLayers.Floors) continue;
            var c = o.GetComponent<Collider>();
            if (c == null) continue;
            var b = c.Bounds;
            // The first box is taken as it is. Starting from an empty box at the origin would
            // stretch the area to the origin for a house that stands elsewhere.
            floors = floors == null ? b : floors.Value.Encapsulate(b);
        }
        // Without any floor the grid falls back to a 10 by 10 square around the origin.
        var area = floors ?? new Bounds(Vector3.Zero, new Vector3(10, 0, 10));
        var o2 = scene.CreateObject("GroundGrid");
        // Pointer rays pass through the grid, so a tap reaches the floor beneath it.
        o2.Layer = SceneLayers.IgnoreRaycast;
        // The small lift keeps the grid out of the plane of the surface below, where the two would
        // flicker against each other.
        o2.Position = new Vector3(area.Center.X, area.Max.Y + 0.012f, area.Center.Z);
        var renderer = o2.AddComponent<MeshRenderer>();
        // One rectangle over the joined bounds, so with an L-shaped house it also covers the empty
        // corner.
        renderer.Mesh = MeshFactory.Plane(area.Size.X, area.Size.Z);
        var material = new Material("GroundGrid")
        {
            MainTexture = CatalogueTextures.PlacementGrid,
            TextureScale = Vector2.One,
            Blend = true,
            Unlit = true,
        };
        // An alpha of 0 on a blended material makes the grid invisible until the tint is changed.
        material.SetColor(Material.TintColorProperty, new Color(1, 1, 1, 0));
        renderer.Materials.Add(material);
        renderer.CastShadows = false;
        return o2.AddComponent<GroundGrid>();
    }
}
