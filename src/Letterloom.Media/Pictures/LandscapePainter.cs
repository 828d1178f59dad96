/*
 * Paints the reward landscapes from data: a Scene names colours, positions and seeds, and Paint
 * computes the colour of each pixel from them. A pixel starts as sky, or as a darkened reflection
 * below the water line, and the ridges are laid over it from back to front; PaintForeground then
 * draws flowers, trees, flakes or sand onto the filled canvas. What looks random comes from Noise
 * with seeds held in the scene, so a seed is part of the look of its picture. Veil takes a canvas
 * already painted and returns a separate one. Rewards lists the scenes by month and level.
 */
using Letterloom.Media.Drawing;

namespace Letterloom.Media.Pictures;

/// <summary>A range of hills or mountains: its line sits <paramref name="Height"/> above <paramref name="Baseline"/> at most.</summary>
internal sealed record Ridge(float Baseline, float Height, float Roughness, string Colour, int Seed, bool Snow = false);

/// <summary>What grows or lies in front: nothing, dots of flowers or leaves, a row of pines, a sandy shore, or falling snow.</summary>
internal enum Foreground
{
    /// <summary>
    /// The default of a Scene; PaintForeground has no case for it and leaves the canvas as it is.
    /// </summary>
    None,
    /// <summary>
    /// Takes its colours in turn from the scene's Accents, or white if there are none given.
    /// </summary>
    Flowers,
    /// <summary>
    /// Uses only the first accent, and without one a darker shade of the front ridge.
    /// </summary>
    Pines,
    /// <summary>
    /// Has a fixed colour and ignores Accents; the scene's seed shifts the shoreline.
    /// </summary>
    Sand,
    Snowfall,
}

/// <summary>One reward picture: sky, sun or moon, clouds, ridges back to front, an optional water line and a foreground.</summary>
internal sealed record Scene(
    string SkyTop, string SkyBottom,
    (float x, float y, float radius, string colour) Sun,
    float Clouds, Ridge[] Ridges,
    float? Water = null, string WaterColour = "4F8FC0",
    Foreground Foreground = Foreground.None, string[]? Accents = null,
    bool Stars = false, int Seed = 1);

/// <summary>
/// The daily reward pictures: small painted landscapes, one per reward level and month. The
/// veiled version shown while a level is in progress is the same picture blurred, greyed and paled.
/// </summary>
internal static class LandscapePainter
{
    /// <summary>
    /// Side of the square picture in pixels. Sun positions, ridge baselines and water levels in
    /// Rewards are absolute pixels on this scale, so a new size would need new scenes too.
    /// </summary>
    public const int Size = 720;

    /// <summary>
    /// Needs at least one ridge in the scene, since PaintForeground reads the last one whatever the
    /// foreground is.
    /// </summary>
    public static Canvas Paint(Scene scene)
    {
        var skyTop = Rgba.Hex(scene.SkyTop);
        var skyBottom = Rgba.Hex(scene.SkyBottom);
        var sun = Rgba.Hex(scene.Sun.colour);
        var water = Rgba.Hex(scene.WaterColour);
        // The colours are parsed once here because the functions below run for every pixel. The
        // array keeps the scene's order, back to front.
        var ridges = scene.Ridges.Select(r => (ridge: r, colour: Rgba.Hex(r.Colour))).ToArray();
        // Without water the sky gradient stretches over the whole picture; with water it ends at
        // the water line, so a level of 470 puts the middle colour at y = 235.
        var horizon = scene.Water ?? Size;

        // Layers the sky in a fixed order: gradient, glow, stars, sun disc, clouds. The disc thus
        // hides stars behind it, and clouds drift across the sun. The water calls this as well,
        // with mirrored positions, so sun, stars and clouds are reflected without code of their
        // own.
        Rgba Sky(float x, float y)
        {
            var colour = Rgba.Lerp(skyTop, skyBottom, Math.Clamp(y / horizon, 0, 1));
            var d = Shapes.Length(x - scene.Sun.x, y - scene.Sun.y);
            // The glow fades to nothing at five sun radii, and squaring it below softens the outer
            // edge. For a radius of 40 and a distance of 100 it is 0.5, which blends in 0.25 × 0.6
            // = 15 % of the lighter sun colour.
            var glow = Math.Clamp(1 - d / (scene.Sun.radius * 5), 0, 1);
            colour = Rgba.Lerp(colour, sun.Lighter(0.3f), glow * glow * 0.6f);
            // The integer division gives each block of 3 × 3 pixels the same hash, so a star is a
            // small square rather than a single pixel. The high threshold keeps stars rare, and
            // they stop at 70 % of the way down to the horizon.
            if (scene.Stars && Noise.Hash(scene.Seed, (int)x / 3, (int)y / 3) > 0.994f && y < horizon * 0.7f)
            {
                colour = Rgba.Lerp(colour, Rgba.White, 0.8f);
            }

            // The half pixel smooths the rim: the disc is full half a pixel inside the radius,
            // half blended on it and gone half a pixel outside.
            var disc = Math.Clamp(scene.Sun.radius - d + 0.5f, 0, 1);
            colour = Rgba.Lerp(colour, sun, disc);
            if (scene.Clouds > 0)
            {
                // Dividing x by more than y stretches the noise sideways, which gives flat, wide
                // clouds.
                var n = Noise.Fractal(scene.Seed, x / 140f, y / 55f, 4);
                // Clouds sets the threshold: at 0.3 only noise above 0.7 shows, reaching full
                // strength at 0.95. The second factor thins the clouds towards the horizon, from
                // full strength in the top fifth of the sky to 0.2 at the horizon itself.
                var cloud = Math.Clamp((n - (1 - scene.Clouds)) * 4, 0, 1) * Math.Clamp(1.2f - y / horizon, 0, 1);
                colour = Rgba.Lerp(colour, Rgba.White, cloud * 0.85f);
            }

            return colour;
        }

        // Gives the y of the ridge's upper edge at x; as y grows downwards, the noise lifts it
        // from Baseline by up to Height. Roughness is a width: 0.35 spreads one unit of noise over
        // 252 pixels and 0.9 over 648, so a larger value makes broader, calmer hills. The same x
        // gives the same line, which lets the reflection match the ridge above it.
        float RidgeLine(Ridge ridge, float x) =>
            ridge.Baseline - ridge.Height * Noise.Fractal(ridge.Seed, x / (Size * ridge.Roughness), 5);

        var canvas = new Canvas(Size, Size);
        canvas.Fill((x, y) =>
        {
            Rgba colour;
            // The water line itself still counts as sky; only pixels strictly below it are water.
            if (scene.Water is { } level && y > level)
            {
                // The sky mirrored in the water, darkened, with gentle ripples.
                var mirrored = 2 * level - y;
                // The sideways shift grows with the distance from the water line and is zero
                // there, so the reflection joins the shore without a jump. At 100 pixels below,
                // the ripple is at most 2 and moves the sampled point by up to 8 pixels.
                var ripple = MathF.Sin(y * 0.9f + 3 * MathF.Sin(x * 0.02f + y * 0.05f)) * (y - level) * 0.02f;
                // Mirroring can leave the top of the picture when the level lies above the middle,
                // hence the lower bound of 0. The water colour takes 45 % at the water line and
                // rises to 65 % at the bottom edge.
                colour = Rgba.Lerp(Sky(x + ripple * 4, Math.Max(mirrored, 0)), water, 0.45f + 0.2f * (y - level) / (Size - level));
                foreach (var (ridge, ridgeColour) in ridges)
                {
                    // A ridge is reflected if its baseline is no more than a pixel below the water
                    // level and the mirrored point lies within it. With a level of 470, the pixel
                    // at y = 520 mirrors to 420; a ridge line at 400 is above that, so the ridge
                    // shows here.
                    if (ridge.Baseline <= level + 1 && mirrored > RidgeLine(ridge, x + ripple * 4))
                    {
                        // A partial blend lets the water shine through, and where ridges overlap,
                        // the later one weighs more.
                        colour = Rgba.Lerp(colour, ridgeColour.Darker(0.1f), 0.55f);
                    }
                }
            }
            else
            {
                colour = Sky(x, y);
            }

            // Later ridges cover earlier ones, so Ridges must be listed from the farthest to the
            // nearest.
            for (var i = 0; i < ridges.Length; i++)
            {
                var (ridge, ridgeColour) = ridges[i];
                var line = RidgeLine(ridge, x);
                // Coverage of the pixel by the ridge: 0.5 exactly on the line and 1 from half a
                // pixel below it, which smooths the edge.
                var below = Math.Clamp(y - line + 0.5f, 0, 1);
                // Skips pixels above the ridge, and water pixels for ridges that stand behind the
                // water, where the reflection is already painted. The test on Baseline must stay
                // the same as the one for reflections. A ridge based lower is not skipped and
                // fills down to the bottom edge, over the water.
                if (below <= 0 || (scene.Water is { } w && ridge.Baseline <= w + 1 && y > w))
                {
                    continue;
                }

                // Lighter towards the top of the ridge; snow on high peaks.
                var depth = Math.Clamp((y - line) / 140f, 0, 1);
                // The shade runs from lighter at the ridge line to darker 140 pixels below it and
                // stays constant further down.
                var shaded = Rgba.Lerp(ridgeColour.Lighter(0.12f), ridgeColour.Darker(0.12f), depth);
                if (ridge.Snow)
                {
                    // Snow reaches further down the higher a peak stands, and none below half height.
                    var peak = 1 - (line - (ridge.Baseline - ridge.Height)) / ridge.Height;
                    // Depth of the snow in pixels below the ridge line. It is negative for a peak
                    // value under 0.45, which leaves such places bare; a peak of 0.85 with noise
                    // of 0.5 gives 0.4 × 260 × 1 = 104 pixels. The noise makes the lower edge
                    // ragged, and the shifted seed keeps it from following the ridge's own shape.
                    var snowDepth = (peak - 0.45f) * 260 * (0.7f + 0.6f * Noise.Smooth(ridge.Seed + 7, x / 23f));
                    // Compares that depth with how far the pixel lies below the ridge line, again
                    // with a soft edge one pixel wide.
                    var snow = Math.Clamp(snowDepth - (y - line) + 0.5f, 0, 1);
                    shaded = Rgba.Lerp(shaded, Rgba.Hex("F4F8FF"), 0.9f * snow);
                }

                // Blending by coverage rather than overwriting mixes the edge pixels with whatever
                // is already behind: sky, water or an earlier ridge.
                colour = Rgba.Lerp(colour, shaded, below);
            }

            return colour;
        });

        // Must come after Fill, which sets every pixel and would wipe out the foreground.
        PaintForeground(canvas, scene);
        return canvas;
    }

    /// <summary>The "in progress" version: blurred, mostly grey and washed out, so it hints without showing.</summary>
    public static Canvas Veil(Canvas picture)
    {
        var veiled = new Canvas(picture.Width, picture.Height);
        // Copies pixel by pixel, so the blur and the colour change below leave the caller's
        // picture untouched. The casts turn the coordinates into pixel indices.
        veiled.Fill((x, y) => picture[(int)x, (int)y]);
        veiled.Blur(18);
        veiled.Map(colour =>
        {
            // The weights follow the eye's sensitivity, with green counting most, and add up to 1,
            // so a pixel that is already grey keeps its brightness.
            var grey = 0.3f * colour.R + 0.59f * colour.G + 0.11f * colour.B;
            // A quarter of the original colour stays, enough to tell a warm picture from a cold
            // one.
            var muted = Rgba.Lerp(colour, new Rgba(grey, grey, grey), 0.75f);
            return muted.Lighter(0.35f);
        });
        return veiled;
    }

    /// <summary>
    /// Draws items one by one over the picture. Each property of an item comes from its own hash,
    /// told apart by the last number (21 and 22, 31 to 33, 41 to 44), so position and size vary
    /// independently. Changing such a number, or the seed, rearranges the picture.
    /// </summary>
    private static void PaintForeground(Canvas canvas, Scene scene)
    {
        // Only a null list falls back to white. An empty one stays empty, and the flowers would
        // then fail on the remainder by zero.
        var accents = (scene.Accents ?? ["FFFFFF"]).Select(a => Rgba.Hex(a)).ToArray();
        var front = scene.Ridges[^1];
        switch (scene.Foreground)
        {
            case Foreground.Flowers:
                for (var i = 0; i < 260; i++)
                {
                    var x = Noise.Hash(scene.Seed, i, 21) * Size;
                    // One value sets both place and size, which gives perspective: at 0 a flower
                    // sits at the top of the meadow with radius 2.5, at 1 on the bottom edge with
                    // radius 8.5.
                    var t = Noise.Hash(scene.Seed, i, 22);
                    // The meadow starts just below the baseline of the front ridge: a baseline of
                    // 550 spreads the flowers from y = 560 to 720.
                    var top = front.Baseline + 10;
                    var y = top + (Size - top) * t;
                    var radius = 2.5f + 6 * t;
                    var colour = accents[i % accents.Length];
                    // The last four arguments confine the drawing to a box around the flower, with
                    // 2 pixels to spare for its soft edge, as testing the whole picture for each
                    // flower would be slow.
                    canvas.Draw((px, py) => Shapes.Circle(px, py, x, y, radius), (_, _) => colour,
                        (int)(x - radius - 2), (int)(y - radius - 2), (int)(x + radius + 2), (int)(y + radius + 2));
                }

                break;

            case Foreground.Pines:
                for (var i = 0; i < 26; i++)
                {
                    // Each tree has its own slot about 28 pixels wide and stands between 0.3 and
                    // 0.7 of it, so the row looks irregular but has no large holes or stacked
                    // trees.
                    var x = (i + 0.3f + 0.4f * Noise.Hash(scene.Seed, i, 31)) * Size / 26f;
                    var height = 90 + 80 * Noise.Hash(scene.Seed, i, 32);
                    // The foot lies 10 to 50 pixels above the bottom edge, which staggers the row.
                    var foot = Size - 10 - 40 * Noise.Hash(scene.Seed, i, 33);
                    // On snowy ground the front ridge is white; the pines then take the first accent.
                    var colour = scene.Accents is [var pine, ..] ? Rgba.Hex(pine) : Rgba.Hex(front.Colour).Darker(0.35f);
                    canvas.Draw((px, py) => Pine(px, py, x, foot, height), (_, _) => colour,
                        (int)(x - height / 2), (int)(foot - height - 2), (int)(x + height / 2), (int)foot + 12);
                }

                break;

            case Foreground.Snowfall:
                for (var i = 0; i < 340; i++)
                {
                    var x = Noise.Hash(scene.Seed, i, 41) * Size;
                    var y = Noise.Hash(scene.Seed, i, 42) * Size;
                    // Size is drawn apart from height here, unlike the flowers, so large and small
                    // flakes mix over the whole picture.
                    var radius = 1.5f + 4.5f * Noise.Hash(scene.Seed, i, 43);
                    var flake = Rgba.White.WithAlpha(0.55f + 0.4f * Noise.Hash(scene.Seed, i, 44));
                    canvas.Draw((px, py) => Shapes.Circle(px, py, x, y, radius), (_, _) => flake,
                        (int)(x - radius - 2), (int)(y - radius - 2), (int)(x + radius + 2), (int)(y + radius + 2));
                }

                break;

            case Foreground.Sand:
                var sand = Rgba.Hex("F1DDB0");
                // The shape is the shoreline's y minus the pixel's y, negative and so filled below
                // the line. The line swings 26 pixels around y = 619, and the seed shifts the
                // wave. The second function adds grain by mixing in up to 60 % of a darker sand.
                canvas.Draw(
                    (px, py) => Size * 0.86f - 26 * MathF.Sin(px / Size * 2.4f + scene.Seed) - py,
                    (px, py) => Rgba.Lerp(sand, sand.Darker(0.15f), Noise.Fractal(scene.Seed, px / 9f, py / 9f, 2) * 0.6f));
                break;
        }
    }

    /// <summary>
    /// Joins a trunk and three stacked triangles into one distance. The trunk runs from 12 pixels
    /// above the foot to 4 below it and so reaches into the lowest triangle, whose base is 8 above
    /// the foot.
    /// </summary>
    private static float Pine(float x, float y, float cx, float foot, float height)
    {
        var trunk = Shapes.RoundedBox(x, y, cx, foot - 4, 3, 8, 1);
        var crown = float.MaxValue;
        for (var tier = 0; tier < 3; tier++)
        {
            // Tiers start 0.27 of the height apart but are 0.45 tall, so they overlap. For a
            // height of 100 and a foot at 700, the bases lie at 692, 665 and 638.
            var bottom = foot - 8 - tier * height * 0.27f;
            // Half the width of the tier, shrinking upwards: 32, 25 and 18 pixels for a height of
            // 100.
            var width = height * (0.32f - 0.07f * tier);
            crown = Math.Min(crown, Shapes.Triangle(x, y, (cx - width, bottom), (cx + width, bottom), (cx, bottom - height * 0.45f), 1));
        }

        return Math.Min(trunk, crown);
    }

    /// <summary>The forty-eight scenes, by month (1 = January … 12 = December) and reward level 1–4.</summary>
    public static readonly (int month, int level, Scene scene)[] Rewards =
    [
        // January: snow and ice.
        (1, 1, new("C8D8F0", "F4F0F8", (520, 300, 40, "FFF0E0"), 0.2f,
            [new(380, 240, 0.45f, "A8B8D8", 111, Snow: true), new(440, 120, 0.4f, "8098C0", 112, Snow: true)],
            Water: 470, WaterColour: "B8C8E0", Seed: 1101)),
        (1, 2, new("7AA8E0", "E0EEFF", (150, 120, 40, "FFFFF0"), 0.3f,
            [new(420, 200, 0.5f, "9AB0D0", 113, Snow: true), new(540, 90, 0.6f, "E8F0FA", 114)],
            Foreground: Foreground.Pines, Accents: ["2E5A50"], Seed: 1102)),
        (1, 3, new("5A6E9E", "B8C0DC", (560, 200, 36, "F0E8FF"), 0.4f,
            [new(440, 160, 0.5f, "7A88B0", 115, Snow: true), new(560, 60, 0.6f, "E4EAF6", 116)],
            Foreground: Foreground.Snowfall, Seed: 1103)),
        (1, 4, new("101C40", "3A4C80", (500, 140, 32, "F0F0FF"), 0f,
            [new(400, 260, 0.4f, "2A3A68", 117, Snow: true), new(540, 80, 0.6f, "C8D4EC", 118)],
            Foreground: Foreground.Pines, Accents: ["1A2A40"], Stars: true, Seed: 1104)),
        // February: frost in pink and lilac.
        (2, 1, new("E8C0D8", "FCEAF0", (180, 200, 42, "FFF4F0"), 0.3f,
            [new(420, 110, 0.7f, "B898C0", 121, Snow: true), new(520, 70, 0.5f, "F4E8F4", 122)],
            Foreground: Foreground.Snowfall, Seed: 1201)),
        (2, 2, new("9A7AB8", "F0C0C8", (360, 380, 50, "FFD8D0"), 0.15f,
            [new(400, 150, 0.4f, "7A5E98", 123, Snow: true)],
            Water: 420, WaterColour: "A890C0", Seed: 1202)),
        (2, 3, new("C8B0E0", "F8E8F4", (560, 120, 38, "FFFFFF"), 0.35f,
            [new(430, 180, 0.5f, "9E8CC0", 125, Snow: true), new(540, 80, 0.6f, "F0E6F4", 126)],
            Foreground: Foreground.Pines, Accents: ["5A4878"], Seed: 1203)),
        (2, 4, new("6A4E90", "E8A0B8", (200, 360, 56, "FFC8B0"), 0.2f,
            [new(420, 130, 0.6f, "5A3E78", 127), new(460, 70, 0.5f, "46305E", 128)],
            Water: 470, WaterColour: "8A6AA0", Seed: 1204)),
        // March: the first green.
        (3, 1, new("9CD0F0", "EEF8E8", (540, 150, 44, "FFF8D0"), 0.4f,
            [new(440, 90, 0.8f, "A8D08A", 131), new(540, 60, 0.6f, "80B868", 132)],
            Foreground: Foreground.Flowers, Accents: ["FFF080", "FFFFFF"], Seed: 1301)),
        (3, 2, new("B0D0E8", "E8F2F0", (160, 160, 40, "FFFFF0"), 0.25f,
            [new(400, 120, 0.6f, "98B8A0", 133), new(430, 60, 0.5f, "78A088", 134)],
            Water: 460, WaterColour: "7AA8B0", Seed: 1302)),
        (3, 3, new("78B8E8", "E0F0FF", (360, 110, 50, "FFF4C0"), 0.5f,
            [new(460, 70, 0.7f, "90C870", 135), new(560, 50, 0.5f, "70B050", 136)],
            Foreground: Foreground.Flowers, Accents: ["FFE040", "FFF0A0", "FFFFFF"], Seed: 1303)),
        (3, 4, new("F0B890", "FFE8C8", (480, 400, 56, "FFD090"), 0.2f,
            [new(450, 110, 0.8f, "88A070", 137), new(550, 80, 0.6f, "607E50", 138)],
            Foreground: Foreground.Flowers, Accents: ["FFE8B0", "FFFFFF"], Seed: 1304)),
        // April: blossom and showers.
        (4, 1, new("A8D0F0", "FFE8F0", (560, 140, 42, "FFFFF0"), 0.45f,
            [new(440, 90, 0.7f, "A8C8A0", 141), new(530, 60, 0.5f, "88B488", 142)],
            Foreground: Foreground.Flowers, Accents: ["FFB8D0", "FFFFFF", "FFD8E8"], Seed: 1401)),
        (4, 2, new("8AA8C8", "E0E8F0", (200, 140, 36, "FFFFFF"), 0.6f,
            [new(400, 140, 0.5f, "7898A8", 143), new(440, 70, 0.4f, "5E8478", 144)],
            Water: 470, WaterColour: "6A90A8", Seed: 1402)),
        (4, 3, new("70B8F0", "D8F0FF", (360, 100, 48, "FFFBE0"), 0.3f,
            [new(420, 180, 0.4f, "8AB0C8", 145, Snow: true), new(520, 90, 0.6f, "78B070", 146)],
            Foreground: Foreground.Flowers, Accents: ["FF9AC0", "C8A0F0", "FFFFFF"], Seed: 1403)),
        (4, 4, new("E8A8C8", "FFE0D8", (360, 380, 54, "FFD0B8"), 0.2f,
            [new(460, 100, 0.7f, "A07898", 147), new(540, 70, 0.6f, "7E5E80", 148)],
            Foreground: Foreground.Flowers, Accents: ["FFD0E0", "FFFFFF"], Seed: 1404)),
        // May: spring meadows.
        (5, 1, new("8CC8F0", "E8F4FF", (560, 140, 46, "FFF4C0"), 0.35f,
            [new(430, 90, 0.9f, "9ACD8A", 51), new(520, 70, 0.6f, "6FB26A", 52)],
            Foreground: Foreground.Flowers, Accents: ["FFFFFF", "FFC8DC", "FFE680"], Seed: 501)),
        (5, 2, new("B8D4F0", "F4EEF8", (180, 180, 40, "FFFFFF"), 0.2f,
            [new(380, 120, 0.8f, "A8C4B8", 53), new(430, 70, 0.5f, "86B494", 54)],
            Water: 470, WaterColour: "6FA6B8", Seed: 502)),
        (5, 3, new("6FB6EE", "D8EEFF", (360, 110, 50, "FFF8D0"), 0.55f,
            [new(470, 60, 0.7f, "88C070", 55), new(560, 50, 0.5f, "6CAA58", 56)],
            Foreground: Foreground.Flowers, Accents: ["FF8FB8", "FFFFFF", "C8A0F0", "FFD060"], Seed: 503)),
        (5, 4, new("E7A4C4", "FFE0C8", (480, 420, 60, "FFD8A0"), 0.25f,
            [new(460, 120, 0.8f, "A47E9E", 57), new(560, 90, 0.6f, "7E6486", 58)],
            Foreground: Foreground.Flowers, Accents: ["FFE0F0", "FFFFFF"], Seed: 504)),
        // June: the seaside.
        (6, 1, new("7EC8F0", "E0F6FF", (140, 160, 44, "FFF6D0"), 0.3f,
            [new(400, 40, 0.5f, "7AA8A0", 61)],
            Water: 400, WaterColour: "2F8FC0", Foreground: Foreground.Sand, Seed: 601)),
        (6, 2, new("3FA4E8", "B8E6FF", (380, 90, 52, "FFFFE0"), 0.15f,
            [new(380, 10, 0.5f, "3F8FB0", 62)],
            Water: 380, WaterColour: "1A7AB0", Foreground: Foreground.Sand, Seed: 602)),
        (6, 3, new("68B8E8", "D8F2FF", (560, 130, 40, "FFF8D8"), 0.4f,
            [new(420, 130, 0.35f, "5E9E6A", 63), new(425, 60, 0.25f, "4E8A5C", 64)],
            Water: 420, WaterColour: "2890B8", Seed: 603)),
        (6, 4, new("F0A070", "FFE0B0", (360, 390, 58, "FFC070"), 0.3f,
            [new(400, 20, 0.5f, "B07060", 65)],
            Water: 400, WaterColour: "C07070", Foreground: Foreground.Sand, Seed: 604)),
        // July: lakes and mountains.
        (7, 1, new("F4B8A0", "FFE8D0", (520, 360, 40, "FFE0B0"), 0.1f,
            [new(380, 260, 0.5f, "9A8CB0", 71, Snow: true), new(420, 120, 0.4f, "6E7FA0", 72)],
            Water: 430, WaterColour: "8090B8", Seed: 701)),
        (7, 2, new("5AA8E8", "D0ECFF", (150, 100, 42, "FFFBE0"), 0.45f,
            [new(400, 250, 0.45f, "8094B0", 73, Snow: true), new(520, 150, 0.5f, "4E7A62", 74)],
            Foreground: Foreground.Pines, Seed: 702)),
        (7, 3, new("4C94DC", "C8E4FF", (600, 110, 38, "FFFFF0"), 0.25f,
            [new(360, 300, 0.35f, "8AA0C0", 75, Snow: true), new(470, 200, 0.4f, "7088AA", 76, Snow: true), new(600, 90, 0.5f, "52708E", 77)],
            Seed: 703)),
        (7, 4, new("18244E", "4A5C94", (520, 150, 34, "F4F0D8"), 0f,
            [new(420, 220, 0.45f, "2E3C6A", 78, Snow: true), new(470, 100, 0.4f, "222E56", 79)],
            Water: 480, WaterColour: "1E2A50", Stars: true, Seed: 704)),
        // August: lavender and harvest fields.
        (8, 1, new("A0C0F0", "F0E4FF", (540, 150, 44, "FFF4D8"), 0.3f,
            [new(440, 70, 0.8f, "8E9EC0", 81), new(500, 40, 0.6f, "8A70C0", 82)],
            Foreground: Foreground.Flowers, Accents: ["9A6CD8", "B48CE8", "7E56C0"], Seed: 801)),
        (8, 2, new("78B8E8", "FFF0C8", (200, 120, 46, "FFF8D0"), 0.4f,
            [new(450, 90, 0.7f, "C8B060", 83), new(540, 70, 0.6f, "E0B850", 84)],
            Foreground: Foreground.Flowers, Accents: ["F0C850", "E8A838", "FFFFFF"], Seed: 802)),
        (8, 3, new("E87A5A", "FFD08A", (360, 400, 70, "FFB050"), 0.2f,
            [new(440, 80, 0.8f, "9A5A50", 85), new(540, 70, 0.6f, "7A4040", 86)],
            Foreground: Foreground.Flowers, Accents: ["F0B060", "C07050"], Seed: 803)),
        (8, 4, new("6A5AA8", "F0A890", (180, 380, 48, "FFD0A0"), 0.2f,
            [new(400, 110, 0.6f, "5A4C88", 87), new(440, 60, 0.5f, "463C70", 88)],
            Water: 450, WaterColour: "6A5A98", Foreground: Foreground.Pines, Seed: 804)),
        // September: golden harvest.
        (9, 1, new("88C0E8", "FFF0C8", (540, 140, 44, "FFF4D0"), 0.35f,
            [new(450, 80, 0.8f, "D8B860", 191), new(540, 60, 0.6f, "C8A040", 192)],
            Foreground: Foreground.Flowers, Accents: ["F0C850", "E8B040"], Seed: 1901)),
        (9, 2, new("A0C8E8", "F8ECD0", (180, 150, 40, "FFFFF0"), 0.3f,
            [new(410, 120, 0.6f, "A8A070", 193), new(440, 60, 0.5f, "8E8A58", 194)],
            Water: 470, WaterColour: "7A9AA8", Seed: 1902)),
        (9, 3, new("E8A060", "FFE0A0", (360, 420, 64, "FFC060"), 0.2f,
            [new(460, 90, 0.8f, "B08040", 195), new(560, 60, 0.6f, "8E6030", 196)],
            Foreground: Foreground.Flowers, Accents: ["F0B050", "D08840"], Seed: 1903)),
        (9, 4, new("3A4A80", "E8A878", (480, 390, 44, "FFE0B0"), 0.15f,
            [new(420, 120, 0.6f, "4A4A70", 197), new(460, 70, 0.5f, "383858", 198)],
            Water: 480, WaterColour: "5A5A88", Foreground: Foreground.Pines, Seed: 1904)),
        // October: the turning woods.
        (10, 1, new("8CC0E8", "FFE8D0", (540, 140, 42, "FFF4D8"), 0.3f,
            [new(420, 130, 0.6f, "D08040", 201), new(520, 80, 0.5f, "B05A30", 202)],
            Foreground: Foreground.Flowers, Accents: ["E87030", "F0A040", "C04828"], Seed: 2001)),
        (10, 2, new("98B8D8", "F0E0D0", (160, 150, 38, "FFFFF0"), 0.35f,
            [new(400, 140, 0.5f, "C87848", 203), new(430, 70, 0.4f, "9A5A38", 204)],
            Water: 460, WaterColour: "7890A0", Seed: 2002)),
        (10, 3, new("D86A40", "FFD090", (360, 410, 60, "FFB060"), 0.2f,
            [new(440, 100, 0.7f, "9A4A30", 205), new(540, 70, 0.6f, "7A3828", 206)],
            Foreground: Foreground.Pines, Seed: 2003)),
        (10, 4, new("2A2A58", "B86A60", (520, 140, 34, "FFF0D0"), 0f,
            [new(420, 160, 0.5f, "3A2E50", 207), new(470, 80, 0.5f, "2A2240", 208)],
            Water: 490, WaterColour: "3A3460", Stars: true, Seed: 2004)),
        // November: mist.
        (11, 1, new("B8C0D0", "EAE4E0", (520, 170, 40, "FFF8F0"), 0.5f,
            [new(400, 150, 0.5f, "9A98A8", 211), new(470, 90, 0.5f, "7E7A8E", 212)],
            Foreground: Foreground.Pines, Seed: 2101)),
        (11, 2, new("A8B0C0", "E0DCD8", (200, 180, 36, "FFFFFF"), 0.55f,
            [new(400, 140, 0.5f, "8A8898", 213), new(420, 60, 0.4f, "6E6C7C", 214)],
            Water: 440, WaterColour: "8890A0", Seed: 2102)),
        (11, 3, new("8A7A98", "E8C8B8", (360, 390, 52, "FFD8C0"), 0.3f,
            [new(440, 120, 0.6f, "6A5878", 215), new(540, 80, 0.6f, "504060", 216)],
            Foreground: Foreground.Flowers, Accents: ["C8A0B8", "E8C8D0"], Seed: 2103)),
        (11, 4, new("1E2440", "5E5A80", (180, 140, 30, "F0ECFF"), 0.1f,
            [new(410, 200, 0.45f, "2E3050", 217, Snow: true), new(470, 90, 0.5f, "222640", 218)],
            Water: 500, WaterColour: "262C4C", Stars: true, Seed: 2104)),
        // December: winter nights.
        (12, 1, new("A8C8F0", "F4F8FF", (540, 150, 40, "FFFFF0"), 0.35f,
            [new(420, 200, 0.5f, "B0C0DC", 221, Snow: true), new(540, 70, 0.6f, "F0F4FC", 222)],
            Foreground: Foreground.Pines, Accents: ["2E5A48"], Seed: 2201)),
        (12, 2, new("6890C8", "D8E4F4", (180, 160, 38, "FFFFFF"), 0.5f,
            [new(430, 160, 0.5f, "8AA0C8", 223, Snow: true), new(560, 60, 0.6f, "EEF2FA", 224)],
            Foreground: Foreground.Snowfall, Seed: 2202)),
        (12, 3, new("E8B0A0", "FFF0E0", (360, 400, 52, "FFD8B0"), 0.15f,
            [new(400, 230, 0.45f, "B0A0C0", 225, Snow: true), new(440, 110, 0.4f, "8A80A8", 226, Snow: true)],
            Water: 470, WaterColour: "C0B0D0", Seed: 2203)),
        (12, 4, new("0E1838", "34487E", (500, 130, 30, "FFFFF0"), 0f,
            [new(410, 240, 0.45f, "22305C", 227, Snow: true), new(540, 80, 0.6f, "D0DAF0", 228)],
            Foreground: Foreground.Pines, Accents: ["1C3040"], Stars: true, Seed: 2204)),
    ];
}
