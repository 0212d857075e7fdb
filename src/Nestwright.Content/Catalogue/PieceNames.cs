using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>The names a player reads for the catalogue's pieces.</summary>
public static class PieceNames
{
    /// <summary>"Sofa_03" reads "Sofa 3"; "Refridgerator_01" reads "Fridge 1"; single pieces read as what they are.</summary>
    public static string Of(int index)
    {
        if (index < 0 || index >= CatalogueTemplates.Count) return "";
        var item = CatalogueTemplates.Items[index];
        var single = item.Kind switch
        {
            Interior.InteriorProp.Washroom_01 => "Toilet",
            Interior.InteriorProp.Washroom_02 => "Basin",
            Interior.InteriorProp.Washroom_03 => "Bathtub",
            Interior.InteriorProp.Washroom_04 => "Shower",
            Interior.InteriorProp.Washroom_05 => "Washing machine",
            Interior.InteriorProp.TvSets_01 => "TV on stand",
            Interior.InteriorProp.TvSets_02 => "Wall TV",
            Interior.InteriorProp.BookShelf => "Bookshelf",
            Interior.InteriorProp.FloorLamp_01 => "Floor lamp",
            Interior.InteriorProp.TableLamp_01 => "Table lamp",
            _ => null,
        };
        if (single != null) return single;
        var name = item.Name;
        var cut = name.LastIndexOf('_');
        var stem = cut < 0 ? name : name[..cut];
        var number = cut < 0 ? "" : " " + int.Parse(name[(cut + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        stem = stem switch
        {
            "Refridgerator" => "Fridge",
            "Kitchan" => "Kitchen",
            "CupBoard" => "Cupboard",
            "DiningTable" => "Dining table",
            "TvUnits" => "TV unit",
            "Frame" => "Picture",
            "Light" => "Wall light",
            "GardenTable" => "Garden table",
            _ => stem,
        };
        return stem + number;
    }
}
