/*
 * Holds the first catalogue to a fixed table of its 57 pieces, indices 0 to 56. The theory builds
 * each index anew and compares the result with its row, and the fact checks which collection each
 * index belongs to. The expected values are written out here instead of being read from the
 * catalogue, so a reordered, renamed or remodelled piece shows up as a difference.
 */
using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>
/// Saved designs name a piece by its index and by the id of its template: each of the first catalogue's indices
/// must open the template it always did, built the same (its name, id, kind and the vertices of its model).
/// </summary>
public class ClassicIndexTests
{
    /// <summary>
    /// A row gives the index, root name, save id, kind and vertex count. The columns support each
    /// other: the five frames all have 124 vertices, so only name, id and kind tell them apart,
    /// while the count notices a changed model under an unchanged name. The rows are literal and do
    /// not follow ClassicCount, so raising that constant adds no case here.
    /// </summary>
    [Theory]
    [InlineData(0, "Sofa_01", "db9a7ffd-1987-3a2a-8482-597348296ef3", Interior.InteriorProp.Sofa_01, 724)]
    [InlineData(1, "Sofa_02", "d4b1f6e3-ebe4-3888-aea7-acc8be9e7163", Interior.InteriorProp.Sofa_02, 536)]
    [InlineData(2, "Sofa_03", "dcb38b17-a285-3580-9c12-6af927e2111d", Interior.InteriorProp.Sofa_03, 2617)]
    [InlineData(3, "Sofa_04", "2b6c3925-42eb-3788-98d0-a8a079517627", Interior.InteriorProp.Sofa_04, 288)]
    [InlineData(4, "Sofa_05", "fe2131f9-dd73-33ee-84e0-f06aa1140093", Interior.InteriorProp.Sofa_05, 732)]
    [InlineData(5, "Chair_01", "319a5490-cc37-3753-96ba-62169f8e13a2", Interior.InteriorProp.Chair_01, 352)]
    [InlineData(6, "Chair_02", "4ef38de7-8536-39ee-816e-a2c0fb302090", Interior.InteriorProp.Chair_02, 232)]
    [InlineData(7, "Chair_03", "7a0fc5a2-9a0f-354f-af85-0fe41f2755cc", Interior.InteriorProp.Chair_03, 464)]
    [InlineData(8, "Chair_04", "4a24b9d6-346d-3abb-8360-608b2d9656f9", Interior.InteriorProp.Chair_04, 452)]
    [InlineData(9, "Chair_05", "a6d22b3a-6c8f-3433-93fa-8c4adb0c1600", Interior.InteriorProp.Chair_05, 1739)]
    [InlineData(10, "DiningTable_01", "a2b88d26-345c-3977-8c88-639ccfd7f39c", Interior.InteriorProp.DiningTable_01, 144)]
    [InlineData(11, "DiningTable_02", "7c242b41-66c9-3680-b81c-ddca170ffd22", Interior.InteriorProp.DiningTable_02, 386)]
    [InlineData(12, "DiningTable_03", "623c3990-9a59-3900-af78-32cc8a716519", Interior.InteriorProp.DiningTable_03, 192)]
    [InlineData(13, "DiningTable_04", "473292c6-eebe-3f02-b0e7-bf9446f69c1e", Interior.InteriorProp.DiningTable_04, 216)]
    [InlineData(14, "Bed_01", "84923de3-49db-357c-9fe2-be491115db8b", Interior.InteriorProp.Bed_01, 336)]
    [InlineData(15, "Bed_02", "b21736aa-1f6c-32a9-998d-22c4e1af2c10", Interior.InteriorProp.Bed_02, 358)]
    [InlineData(16, "Bed_03", "33c3a940-b447-362b-b86f-2913f0c7c422", Interior.InteriorProp.Bed_03, 432)]
    [InlineData(17, "Bed_04", "502bf9e5-e260-3dec-81bc-5269efe62675", Interior.InteriorProp.Bed_04, 432)]
    [InlineData(18, "Bed_05", "3d552f0f-fb28-3dcc-903d-e90e834cc29a", Interior.InteriorProp.Bed_05, 192)]
    [InlineData(19, "TvSets_01", "82b25e64-b883-3360-9dee-edd10bbcaa5a", Interior.InteriorProp.TvSets_01, 172)]
    [InlineData(20, "CupBoard_01", "44da8fdd-18fe-31c1-816a-25efc0bc4b2d", Interior.InteriorProp.CupBoard_01, 216)]
    [InlineData(21, "CupBoard_02", "2aa1bd66-b074-37eb-a205-04c341c4d237", Interior.InteriorProp.CupBoard_02, 192)]
    [InlineData(22, "CupBoard_03", "64e15c0e-f27c-3c01-b575-f310b275261d", Interior.InteriorProp.CupBoard_03, 948)]
    [InlineData(23, "Washroom_01", "73fcdc0e-8213-32a7-af93-451f38a8ae56", Interior.InteriorProp.Washroom_01, 627)]
    [InlineData(24, "Washroom_02", "7c7bdbfe-7420-3a56-bd14-e8ad46eb6104", Interior.InteriorProp.Washroom_02, 292)]
    [InlineData(25, "Washroom_03", "81a2943f-6bf0-36b2-b850-c7c23b6785b4", Interior.InteriorProp.Washroom_03, 354)]
    [InlineData(26, "Washroom_04", "c1a50be2-2af7-3c51-ad46-14fb61578f97", Interior.InteriorProp.Washroom_04, 450)]
    [InlineData(27, "Washroom_05", "f78d83cf-6fc2-34b3-8c55-b91c833e7b42", Interior.InteriorProp.Washroom_05, 514)]
    [InlineData(28, "TvUnits_01", "c921f800-b67f-3d10-a853-ee203cf7a1a8", Interior.InteriorProp.TvUnits_01, 288)]
    [InlineData(29, "TvUnits_02", "ea6cf32f-29ab-372e-8693-fdf343f95721", Interior.InteriorProp.TvUnits_02, 360)]
    [InlineData(30, "TvUnits_03", "b5c8a6bb-33c6-3723-a546-ded35f1da663", Interior.InteriorProp.TvUnits_03, 168)]
    [InlineData(31, "BookShelf", "b0a3a5d0-d4c1-364e-b84e-11914f67a036", Interior.InteriorProp.BookShelf, 1449)]
    [InlineData(32, "Kitchan_01", "1ca8035d-d20f-3cef-926e-5607a8dafc54", Interior.InteriorProp.Kitchan_01, 326)]
    [InlineData(33, "Kitchan_02", "f907080c-be1c-3630-97a6-77a818314169", Interior.InteriorProp.Kitchan_02, 974)]
    [InlineData(34, "Kitchan_03", "35205a2c-39d8-36b5-989d-31da718e3007", Interior.InteriorProp.Kitchan_03, 880)]
    [InlineData(35, "Table_01", "755d9a20-e1e1-30eb-b2e3-d11d54e7d50a", Interior.InteriorProp.Table_01, 144)]
    [InlineData(36, "Table_02", "4b794e23-0bdd-38f8-9ec4-6d7f4492ba3b", Interior.InteriorProp.Table_02, 272)]
    [InlineData(37, "Table_03", "14670ae5-651a-3880-aeed-d33b7267c0fa", Interior.InteriorProp.Table_03, 144)]
    [InlineData(38, "Refridgerator_01", "b6dfb023-2aeb-33dc-9102-503851802b76", Interior.InteriorProp.Refridgerator_01, 168)]
    [InlineData(39, "Refridgerator_02", "55bc1e34-5c73-3041-832f-1f2a173ff2f0", Interior.InteriorProp.Refridgerator_02, 192)]
    [InlineData(40, "Frame_01", "a5d0540d-6baf-304a-bcfe-9d593e744f76", Interior.InteriorProp.Frame_01, 124)]
    [InlineData(41, "Frame_02", "977fa559-c415-3b0e-b093-020b332ce804", Interior.InteriorProp.Frame_02, 124)]
    [InlineData(42, "Frame_03", "265a5d57-43aa-3afb-8542-b0f7a02e5092", Interior.InteriorProp.Frame_03, 124)]
    [InlineData(43, "Frame_04", "0b2b6422-daf6-3929-aaaa-65e3cf45a273", Interior.InteriorProp.Frame_04, 124)]
    [InlineData(44, "Frame_05", "802b9b0a-a733-3f1e-bc86-209fcfb2baeb", Interior.InteriorProp.Frame_05, 124)]
    [InlineData(45, "Clock_01", "29f6c695-b8d2-3fcd-a56d-6062e4f5bb3b", Interior.InteriorProp.Clock_01, 434)]
    [InlineData(46, "Clock_02", "c5fe3b29-dcc5-3da5-b6a1-1994139be885", Interior.InteriorProp.Clock_02, 130)]
    [InlineData(47, "Clock_03", "a960af88-7daf-3f00-aadd-9e60786cade9", Interior.InteriorProp.Clock_03, 344)]
    [InlineData(48, "Light_01", "dcde53bd-eca3-3832-a2ad-40303bbbd58c", Interior.InteriorProp.Light_01, 236)]
    [InlineData(49, "Light_02", "9316fa67-7d2c-389c-8e2b-8fc756107661", Interior.InteriorProp.Light_02, 415)]
    [InlineData(50, "Light_03", "560728b9-701f-39a0-bb2a-9b94bc1f444b", Interior.InteriorProp.Light_03, 588)]
    [InlineData(51, "TvSets_02", "d356dfd0-3004-37bd-87b2-2e194e89c853", Interior.InteriorProp.TvSets_02, 76)]
    [InlineData(52, "GardenTable_01", "78f6df16-fb68-3c20-a938-0406f7d5b615", Interior.InteriorProp.GardenTable_01, 643)]
    [InlineData(53, "GardenTable_02", "3dfcef9c-fe09-35e8-b5e6-7f0dff4a80b4", Interior.InteriorProp.GardenTable_02, 288)]
    [InlineData(54, "GardenTable_03", "b17f40c9-04f5-3457-9b46-e5410504c1d9", Interior.InteriorProp.GardenTable_03, 504)]
    [InlineData(55, "FloorLamp_01", "bb641bf1-0fc4-3d3f-b8ce-cef8d0f52926", Interior.InteriorProp.FloorLamp_01, 354)]
    [InlineData(56, "TableLamp_01", "81c19971-de21-3886-a02c-f269df18febf", Interior.InteriorProp.TableLamp_01, 621)]
    public void Every_old_index_opens_the_same_template(int index, string name, string id, Interior.InteriorProp kind, int vertices)
    {
        // Build is called for the index directly, so what is compared is the outcome of building
        // the piece and not an entry read from the list of templates.
        var template = CatalogueTemplates.Build(index);
        // Single throws if the root has no direct child called "Body" or has two, so a renamed or
        // doubled body fails here before any value is compared.
        var body = template.Children.Single(c => c.Name == "Body");
        Assert.Equal(name, template.Name);
        // Ids are compared as text, so a change of letter case or format fails even if the GUID is
        // the same. The search includes inactive objects, and a template without a Save ends in a
        // null reference exception.
        Assert.Equal(id, template.FindInDescendants<Save>(includeInactive: true)!.id);
        // The kind is compared as an enum value, so the row breaks if the piece is given another
        // member, the shared Piece included.
        Assert.Equal(kind, template.GetComponent<Interior>()!.InteriorID);
        // Adds up the vertices of the meshes below the body, hidden ones included; whatever hangs
        // elsewhere under the root is not counted. The sum notices added or removed geometry but
        // not a vertex that merely moved, and a renderer without a mesh would throw here.
        Assert.Equal(vertices, body.FindAllInDescendants<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh!.Vertices.Length));
    }

    /// <summary>
    /// Complements the table, whose rows say nothing about collections: a piece could keep its
    /// name, id and model and still turn up under another heading.
    /// </summary>
    [Fact]
    public void The_first_catalogue_keeps_its_collections()
    {
        // The arms are tried from the top. Index 39 is House by the first, 40 and 51 are Wall by
        // the second, and 52 to 54 fall through to Garden. The lamps at 55 and 56 need the "or >=
        // 55" part, without which they would fall through to Garden as well.
        var expected = Enumerable.Range(0, CatalogueTemplates.ClassicCount).Select(i => i switch
        {
            < 40 or >= 55 => CatalogueCollection.House,
            < 52 => CatalogueCollection.Wall,
            _ => CatalogueCollection.Garden,
        });
        // Both sequences run over the same indices and are compared element by element, so a
        // failure points to the first index whose collection differs. Since ClassicCount sets
        // their length, a larger value would expect House for the added indices, by the first arm
        // above.
        Assert.Equal(expected, Enumerable.Range(0, CatalogueTemplates.ClassicCount).Select(CatalogueTemplates.CollectionOf));
    }
}
