using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>The game's characters as data. Thugs differ by build, colours and headwear; bosses by size and props.</summary>
public static class CharacterDescriptions
{
    public static readonly CharacterDescription Player = new("Player",
        new BodyProportions { Height = 1.75f, Head = 1.08f },
        new BodyColors(Color.FromHex("#F2C8A0"), Color.FromHex("#2F6FE0"), Color.FromHex("#F4F4F4"), Color.FromHex("#E03A3A"), Color.FromHex("#4A2E1A"), Color.FromHex("#FFD23F")),
        Headwear.Hair, CharacterProps.MilkBottle | CharacterProps.Muzzle);

    /// <summary>A heavy-set bald bruiser in a red vest.</summary>
    public static readonly CharacterDescription Brawler = new("Brawler",
        new BodyProportions { Height = 1.85f, Bulk = 1.3f, Belly = 0.6f, Arms = 1.05f },
        new BodyColors(Color.FromHex("#C98B62"), Color.FromHex("#B3262B"), Color.FromHex("#2B2B33"), Color.FromHex("#1A1A1A"), Color.FromHex("#1A1A1A"), Color.FromHex("#D9D9D9")),
        Headwear.Bald, Outfit: new Outfit { Sleeves = Sleeves.None, Beard = true });

    /// <summary>A lanky punk in green with a mohawk.</summary>
    public static readonly CharacterDescription Punk = new("Punk",
        new BodyProportions { Height = 1.8f, Bulk = 0.82f, Legs = 1.06f, Head = 0.95f },
        new BodyColors(Color.FromHex("#E8B894"), Color.FromHex("#3E9B3A"), Color.FromHex("#20232B"), Color.FromHex("#7A2BB0"), Color.FromHex("#FF3FA4"), Color.FromHex("#C0C0C0")),
        Headwear.Mohawk, Outfit: new Outfit { Sleeves = Sleeves.Long, Collar = true });

    /// <summary>A compact street kid in a grey hoodie and an orange beanie.</summary>
    public static readonly CharacterDescription Hoodie = new("Hoodie",
        new BodyProportions { Height = 1.65f, Bulk = 1.0f },
        new BodyColors(Color.FromHex("#8D5A3B"), Color.FromHex("#6E6E78"), Color.FromHex("#3B4E7A"), Color.FromHex("#EDEDED"), Color.FromHex("#111111"), Color.FromHex("#F28C28")),
        Headwear.Beanie, Outfit: new Outfit { Sleeves = Sleeves.Long, Hood = true, Coat = 0.12f });

    /// <summary>The first boss: a giant in overalls and a helmet with a hammer.</summary>
    public static readonly CharacterDescription HammerBoss = new("HammerBoss",
        new BodyProportions { Height = 2.4f, Bulk = 1.45f, Belly = 0.4f, Head = 0.9f, Arms = 1.1f },
        new BodyColors(Color.FromHex("#B97A56"), Color.FromHex("#E36414"), Color.FromHex("#4A3B2A"), Color.FromHex("#2A1E12"), Color.FromHex("#222222"), Color.FromHex("#F2C14E")),
        Headwear.Helmet, CharacterProps.Hammer | CharacterProps.Armor, new Outfit { Sleeves = Sleeves.Short });

    /// <summary>The second boss: tall, lean, black and gold, with a bandana and bright shoes.</summary>
    public static readonly CharacterDescription KickBoss = new("KickBoss",
        new BodyProportions { Height = 2.15f, Bulk = 0.95f, Legs = 1.12f },
        new BodyColors(Color.FromHex("#D9A57E"), Color.FromHex("#151515"), Color.FromHex("#151515"), Color.FromHex("#27F2E0"), Color.FromHex("#151515"), Color.FromHex("#E8B923")),
        Headwear.Bandana, CharacterProps.Armor, new Outfit { Sleeves = Sleeves.Long, Coat = 0.5f, Collar = true });
}
