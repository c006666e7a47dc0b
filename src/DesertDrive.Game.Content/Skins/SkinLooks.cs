namespace DesertDrive.Game.Content.Skins;

/// <summary>The 34 characters in catalogue order, each readable at a glance from its colours and gear.</summary>
internal static class SkinLooks
{
    private static Color C(float r, float g, float b) => new(r, g, b);

    private static readonly Color Black = C(0.08f, 0.08f, 0.09f), White = C(0.95f, 0.95f, 0.95f), Denim = C(0.2f, 0.3f, 0.52f),
        Navy = C(0.1f, 0.14f, 0.32f), Gold = C(0.96f, 0.78f, 0.2f), Brown = C(0.42f, 0.27f, 0.14f), Blonde = C(0.95f, 0.82f, 0.45f),
        Grey = C(0.75f, 0.75f, 0.76f), DarkHair = C(0.12f, 0.09f, 0.07f), Glass = C(0.7f, 0.85f, 0.95f), Red = C(0.82f, 0.1f, 0.1f);

    public static SkinLook[] All() => new[]
    {
        // 1 rocker: long black hair, shades, leather jacket, ripped jeans
        new SkinLook { Hair = DarkHair, Cut = HairCut.Long, Face = FaceMark.Stubble, Top = Black, Accent = White, Front = Front.OpenJacket, Legs = Denim, Ripped = true, Belt = Black, Buckle = true }
            .With(Gear.LongHair, DarkHair).With(Gear.Sunglasses, Black),
        // 2 policeman: navy uniform, badge, peaked cap
        new SkinLook { Top = Navy, Front = Front.Badge, Legs = Navy, Belt = Black, Buckle = true, Detail = Gold }
            .With(Gear.PeakedCap, Navy, Black),
        // 3 SWAT: black, helmet with goggles, body armour
        new SkinLook { Face = FaceMark.Stubble, Top = C(0.12f, 0.12f, 0.14f), Legs = C(0.12f, 0.12f, 0.14f), Hands = Black, Belt = Black }
            .With(Gear.Helmet, C(0.1f, 0.1f, 0.11f), C(0.3f, 0.35f, 0.4f)).With(Gear.Vest, C(0.2f, 0.22f, 0.18f)),
        // 4 sheriff: tan shirt, gold star, cowboy hat, moustache
        new SkinLook { Face = FaceMark.Moustache, Top = C(0.78f, 0.64f, 0.42f), Front = Front.Star, Legs = C(0.36f, 0.26f, 0.16f), Belt = Brown, Buckle = true, Shoes = Brown }
            .With(Gear.CowboyHat, C(0.58f, 0.4f, 0.22f), C(0.2f, 0.12f, 0.06f)),
        // 5 mountie: red tunic, brass buttons, campaign hat, riding boots
        new SkinLook { Top = C(0.78f, 0.07f, 0.07f), Front = Front.Buttons, Detail = Gold, Legs = Navy, Shins = Black, Belt = Brown, Buckle = true }
            .With(Gear.CampaignHat, C(0.66f, 0.5f, 0.3f), C(0.3f, 0.18f, 0.08f)),
        // 6 doctor: white coat over scrubs, stethoscope, head mirror
        new SkinLook { Top = White, Accent = C(0.45f, 0.7f, 0.78f), Front = Front.Coat, Legs = C(0.45f, 0.7f, 0.78f), Shoes = White }
            .With(Gear.HeadMirror, C(0.3f, 0.3f, 0.32f), C(0.85f, 0.88f, 0.92f)).With(Gear.CoatTails, White),
        // 7 robber: striped shirt, eye mask, black beanie
        new SkinLook { Face = FaceMark.EyeMask | FaceMark.Stubble, Top = Black, Accent = White, Front = Front.Stripes, Legs = Black, Hands = Black }
            .With(Gear.Beanie, Black, C(0.2f, 0.2f, 0.22f)),
        // 8 punk: green mohawk, open jacket over red, ripped black jeans
        new SkinLook { Hair = C(0.3f, 0.9f, 0.2f), Cut = HairCut.Buzz, Face = FaceMark.Eyeliner, Top = Black, Accent = Red, Front = Front.OpenJacket, Legs = C(0.15f, 0.15f, 0.17f), Ripped = true, Belt = Black, Buckle = true, Detail = Grey }
            .With(Gear.Mohawk, C(0.3f, 0.9f, 0.2f)),
        // 9 wife: pink dress, white apron, hair in a bun
        new SkinLook { Hair = C(0.45f, 0.26f, 0.12f), Face = FaceMark.Lipstick, Top = C(0.95f, 0.55f, 0.7f), Accent = White, Front = Front.Apron, Legs = C(0.95f, 0.55f, 0.7f), Shins = Tone.Light, Shoes = Red }
            .With(Gear.Bun, C(0.45f, 0.26f, 0.12f)).With(Gear.Skirt, C(0.95f, 0.55f, 0.7f)),
        // 10 chick: long blonde hair, pink crop top, black mini skirt
        new SkinLook { Hair = Blonde, Cut = HairCut.Long, Face = FaceMark.Lipstick | FaceMark.Eyeliner, Top = C(1f, 0.3f, 0.65f), Front = Front.Crop, Sleeve = Tone.Light, Legs = Tone.Light, Belt = Black, Shoes = C(1f, 0.3f, 0.65f) }
            .With(Gear.LongHair, Blonde).With(Gear.Skirt, Black),
        // 11 pimp: purple suit, gold chain, wide hat with a feather, shades
        new SkinLook { Skin = Tone.Brown, Hair = DarkHair, Face = FaceMark.Moustache, Top = C(0.5f, 0.12f, 0.62f), Front = Front.Chain, Detail = Gold, Legs = C(0.5f, 0.12f, 0.62f), Shoes = White }
            .With(Gear.PimpHat, C(0.5f, 0.12f, 0.62f), Gold).With(Gear.Sunglasses, Black),
        // 12 businessman: grey suit, white shirt, red tie
        new SkinLook { Hair = DarkHair, Top = C(0.3f, 0.32f, 0.36f), Accent = Red, Front = Front.Suit, Legs = C(0.3f, 0.32f, 0.36f), Belt = Black },
        // 13 road worker: orange hi-vis, yellow hard hat
        new SkinLook { Face = FaceMark.Stubble, Top = C(1f, 0.48f, 0.05f), Accent = C(0.88f, 0.9f, 0.92f), Front = Front.HiVis, Sleeve = C(0.4f, 0.42f, 0.45f), Legs = Denim, Shoes = Brown }
            .With(Gear.HardHat, C(1f, 0.84f, 0.08f)),
        // 14 waitress: blue diner dress, white apron, red ponytail
        new SkinLook { Hair = C(0.72f, 0.25f, 0.1f), Face = FaceMark.Lipstick, Top = C(0.55f, 0.78f, 0.9f), Accent = White, Front = Front.Apron, Legs = Tone.Light, Shoes = White }
            .With(Gear.Ponytail, C(0.72f, 0.25f, 0.1f), White).With(Gear.Skirt, C(0.55f, 0.78f, 0.9f)),
        // 15 firefighter: tan turnout coat with reflective bands, red helmet
        new SkinLook { Face = FaceMark.Moustache, Top = C(0.62f, 0.52f, 0.28f), Accent = C(0.95f, 0.95f, 0.3f), Front = Front.HiVis, Legs = C(0.62f, 0.52f, 0.28f), Hands = Black }
            .With(Gear.FireHelmet, Red, Gold),
        // 16 trucker: red plaid, jeans, trucker cap, beard
        new SkinLook { Hair = Brown, Face = FaceMark.Beard, Top = C(0.72f, 0.1f, 0.1f), Accent = Black, Front = Front.Plaid, Legs = Denim, Belt = Brown, Buckle = true, Shoes = Brown }
            .With(Gear.Cap, C(0.15f, 0.3f, 0.62f), White).With(Gear.Beard, Brown),
        // 17 hobo: patched brown coat, green beanie, grey beard
        new SkinLook { Hair = C(0.55f, 0.55f, 0.52f), Face = FaceMark.Beard, Top = C(0.4f, 0.3f, 0.2f), Accent = C(0.3f, 0.45f, 0.3f), Front = Front.Patches, Legs = C(0.35f, 0.35f, 0.35f), Ripped = true, Shoes = C(0.2f, 0.15f, 0.1f) }
            .With(Gear.Beanie, C(0.22f, 0.34f, 0.22f), C(0.3f, 0.42f, 0.3f)).With(Gear.Beard, C(0.55f, 0.55f, 0.52f)),
        // 18 beach babe: bikini, long blonde hair, white shades, barefoot
        new SkinLook { Skin = Tone.Tan, Hair = Blonde, Cut = HairCut.Long, Face = FaceMark.Lipstick, Top = C(0.1f, 0.75f, 0.8f), Accent = C(0.1f, 0.75f, 0.8f), Front = Front.Bikini, Sleeve = Tone.Tan, Legs = Tone.Tan, Belt = C(0.1f, 0.75f, 0.8f), Shoes = Tone.Tan }
            .With(Gear.LongHair, Blonde).With(Gear.Sunglasses, White),
        // 19 street guy: grey hoodie with the hood up, baggy jeans, white trainers
        new SkinLook { Skin = Tone.Dark, Hair = DarkHair, Top = C(0.38f, 0.38f, 0.42f), Front = Front.Pocket, Legs = C(0.15f, 0.2f, 0.35f), Shoes = White }
            .With(Gear.Hood, C(0.38f, 0.38f, 0.42f)),
        // 20 cheerleader: red and white, pompoms, ponytail
        new SkinLook { Hair = Blonde, Face = FaceMark.Lipstick, Top = Red, Accent = White, Front = Front.Chevron, Sleeve = Tone.Light, Legs = Tone.Light, Socks = White, Shoes = White }
            .With(Gear.Ponytail, Blonde, Red).With(Gear.Skirt, Red).With(Gear.Pompoms, C(1f, 0.86f, 0.1f)),
        // 21 grandma: lavender cardigan, grey bun, glasses
        new SkinLook { Skin = Tone.Pale, Hair = C(0.82f, 0.82f, 0.85f), Top = C(0.62f, 0.5f, 0.74f), Front = Front.Buttons, Detail = White, Legs = C(0.9f, 0.78f, 0.68f), Shoes = Brown }
            .With(Gear.Bun, C(0.82f, 0.82f, 0.85f)).With(Gear.Glasses, C(0.5f, 0.35f, 0.2f), Glass).With(Gear.Skirt, C(0.4f, 0.34f, 0.5f)),
        // 22 grandpa: brown cardigan, flat cap, glasses, grey moustache
        new SkinLook { Skin = Tone.Pale, Hair = C(0.78f, 0.78f, 0.78f), Cut = HairCut.Balding, Face = FaceMark.Moustache, Top = C(0.46f, 0.34f, 0.24f), Front = Front.Buttons, Detail = C(0.8f, 0.7f, 0.5f), Legs = C(0.72f, 0.66f, 0.52f), Shoes = Brown }
            .With(Gear.FlatCap, C(0.45f, 0.45f, 0.4f)).With(Gear.Glasses, Black, Glass),
        // 23 nerd: short sleeves and a tie, thick glasses, khakis
        new SkinLook { Hair = DarkHair, Top = C(0.92f, 0.94f, 0.98f), Accent = C(0.2f, 0.35f, 0.8f), Front = Front.Tie, Forearm = Tone.Light, Legs = C(0.74f, 0.66f, 0.46f), Belt = Brown, Shoes = Brown }
            .With(Gear.Glasses, Black, Glass),
        // 24 prisoner: orange jumpsuit with a number tag, buzz cut
        new SkinLook { Cut = HairCut.Buzz, Hair = Brown, Face = FaceMark.Stubble, Top = C(1f, 0.45f, 0.05f), Front = Front.Label, FrontNumber = 24, Legs = C(1f, 0.45f, 0.05f), Shoes = White },
        // 25 racer: red racing suit with white stripes, full helmet, number on the back
        new SkinLook { Top = Red, Accent = White, Detail = Gold, Front = Front.RacingStripes, BackNumber = 7, Legs = Red, Hands = Black, Shoes = Black }
            .With(Gear.RacingHelmet, White, C(0.1f, 0.1f, 0.16f)),
        // 26 runner: tank top with a race bib, shorts, headband
        new SkinLook { Skin = Tone.Brown, Hair = DarkHair, Cut = HairCut.Buzz, Top = C(0.1f, 0.45f, 0.9f), Front = Front.Bib, FrontNumber = 42, Sleeve = Tone.Brown, Legs = Black, Shorts = true, Shins = Tone.Brown, Socks = White, Shoes = C(0.7f, 1f, 0.2f) }
            .With(Gear.Headband, Red),
        // 27 shopkeeper: green apron over a white shirt, balding, moustache
        new SkinLook { Hair = DarkHair, Cut = HairCut.Balding, Face = FaceMark.Moustache, Top = White, Accent = C(0.1f, 0.5f, 0.25f), Front = Front.Apron, Forearm = Tone.Light, Legs = C(0.2f, 0.2f, 0.22f) },
        // 28 tourist: flowered shirt, shorts and socks, bucket hat, camera
        new SkinLook { Skin = Tone.Sunburn, Hair = Blonde, Top = C(0.1f, 0.68f, 0.7f), Accent = C(1f, 0.85f, 0.2f), Detail = C(1f, 0.4f, 0.6f), Front = Front.Flowers, Forearm = Tone.Sunburn, Legs = C(0.85f, 0.78f, 0.58f), Shorts = true, Shins = Tone.Sunburn, Socks = White, Shoes = Brown }
            .With(Gear.BucketHat, C(0.88f, 0.84f, 0.64f)).With(Gear.Camera, Black, C(0.5f, 0.55f, 0.6f)).With(Gear.Sunglasses, Black),
        // 29 luchador: blue and gold mask, bare chest, gold cape and belt
        new SkinLook { Skin = Tone.Tan, Face = FaceMark.FullMask, Mask = C(0.1f, 0.3f, 0.9f), MaskTrim = Gold, Top = Tone.Tan, Front = Front.Bare, Sleeve = Tone.Tan, Legs = C(0.1f, 0.3f, 0.9f), Belt = Gold, Detail = C(0.85f, 0.1f, 0.1f), Buckle = true, Shoes = C(0.85f, 0.1f, 0.1f) }
            .With(Gear.Cape, Gold),
        // 30 hippie: tie-dye, long hair, headband, round glasses, flares
        new SkinLook { Hair = C(0.5f, 0.32f, 0.16f), Cut = HairCut.Long, Face = FaceMark.Beard, Top = C(0.95f, 0.3f, 0.6f), Accent = C(1f, 0.85f, 0.2f), Detail = C(0.2f, 0.6f, 0.95f), Front = Front.TieDye, Legs = C(0.5f, 0.65f, 0.85f), Shoes = Brown }
            .With(Gear.LongHair, C(0.5f, 0.32f, 0.16f)).With(Gear.Headband, C(0.3f, 0.8f, 0.3f)).With(Gear.Glasses, C(0.8f, 0.6f, 0.2f), C(0.75f, 0.4f, 0.9f)),
        // 31 emo: black fringe over an eye, eyeliner, striped arm warmers
        new SkinLook { Skin = Tone.Pale, Hair = Black, Face = FaceMark.Eyeliner, Top = Black, Accent = C(1f, 0.2f, 0.6f), Sleeve = Black, Forearm = Black, ArmStripes = true, Legs = C(0.12f, 0.12f, 0.14f), Belt = Black, Buckle = true, Detail = Grey, Shoes = Black }
            .With(Gear.Fringe, Black),
        // 32 clown: painted face, red nose, orange afro, polka dots
        new SkinLook { Face = FaceMark.ClownPaint, Cut = HairCut.Bald, Top = C(1f, 0.86f, 0.15f), Accent = Red, Detail = C(0.15f, 0.35f, 0.9f), Front = Front.Dots, Legs = C(0.45f, 0.2f, 0.7f), Hands = White, Shoes = Red }
            .With(Gear.Afro, C(1f, 0.38f, 0.05f)).With(Gear.ClownNose, Red),
        // 33 footballer: green jersey with the number 10, shorts and socks
        new SkinLook { Skin = Tone.Brown, Hair = DarkHair, Top = C(0.1f, 0.55f, 0.2f), Accent = White, FrontNumber = 10, BackNumber = 10, Legs = White, Shorts = true, Shins = C(0.1f, 0.55f, 0.2f), Shoes = Black },
        // 34 redneck: white vest under denim overalls, camo cap, mullet and beard
        new SkinLook { Skin = Tone.Sunburn, Hair = C(0.6f, 0.38f, 0.18f), Cut = HairCut.Long, Face = FaceMark.Beard, Top = White, Accent = Denim, Detail = Gold, Front = Front.Overalls, Sleeve = Tone.Sunburn, Legs = Denim, Belt = Denim, Shoes = Brown }
            .With(Gear.Cap, C(0.34f, 0.38f, 0.2f), C(1f, 0.45f, 0.05f)).With(Gear.Beard, C(0.6f, 0.38f, 0.18f)),
    };
}
