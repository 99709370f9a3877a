/*
 * Drives PictureLoader through the nested Run, which supplies the decode ahead, the decode on the
 * spot, the upload, the placeholder and the log. Its upload hands back the DecodedPicture itself,
 * so a sprite's Texture can be compared byte for byte without a graphics device. A test puts
 * sprites into a PictureQueue with Want, calls Prepare once for each simulated frame with a byte
 * budget, and then looks at Texture, Get, Pending, DecodedNow and Log. Real art from the assets
 * folder serves the decoding tests, and made-up sprites with finished tasks serve the upload order
 * tests.
 */
using System.Buffers.Binary;
using KnifeCase.Desktop.Rendering;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Drawing;

namespace KnifeCase.Desktop.Tests.Rendering;

/// <summary>
/// Pictures decoded on the pool and uploaded on the frame thread: the same pixels and the same
/// fault handling as decoding where drawn, and a draw that never waits for the pool.
/// </summary>
public sealed class PictureLoaderTests
{
    private static readonly string Assets = FolderAssetSource.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no assets folder above the tests");
    /// <summary>
    /// Compared by reference only, so it can't be mistaken for a decoded picture.
    /// </summary>
    private static readonly object Placeholder = new();

    [Theory]
    [InlineData("Large/harpoon_ash_drift.png", 768, 384)]
    [InlineData("Sprites/wedge_tarmac_weave.png", 256, 128)]
    [InlineData("UI/coin.png", 128, 128)]
    public async Task A_picture_from_the_pool_has_the_pixels_of_one_decoded_where_drawn(string file, int width, int height)
    {
        var run = new Run();
        var picture = Picture(Path.Combine(Assets, file), width, height);

        await run.Ahead(picture);

        var fromPool = Assert.IsType<DecodedPicture>(picture.Texture);
        // The reference decode goes past the loader and uses a sprite of its own, so it neither
        // counts in DecodedNow nor touches the texture under test.
        var whereDrawn = PictureDecoder.Decode(Picture(picture.File, width, height));
        Assert.Equal(0, run.DecodedNow);
        Assert.Equal((whereDrawn.Width, whereDrawn.Height), (fromPool.Width, fromPool.Height));
        Assert.Equal(whereDrawn.Pixels, fromPool.Pixels);
        Assert.Same(fromPool, run.Loader.Get(picture));
    }

    /// <summary>
    /// These names are the case labels in Damaged. A name without a case there would write the
    /// picture undamaged, so the two change together.
    /// </summary>
    public static TheoryData<string> Damages => ["not a PNG", "claims 20000 x 20000", "wrong size", "broken pixel data"];

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_picture_from_the_pool_is_said_once_and_drawn_as_the_placeholder_like_one_decoded_where_drawn(string damage)
    {
        using var folder = new TempFolder();
        var file = Damaged(folder, damage);

        // Nothing is queued for this run, so Get has to decode on the spot and meets the damage
        // there.
        var drawn = new Run();
        var whereDrawn = Picture(file, 768, 384);
        Assert.Same(Placeholder, drawn.Loader.Get(whereDrawn));

        var ahead = new Run();
        var fromPool = Picture(file, 768, 384);
        await ahead.Ahead(fromPool);

        Assert.Same(Placeholder, fromPool.Texture);
        Assert.Same(Placeholder, ahead.Loader.Get(fromPool));
        // Zero shows that a failed pool decode isn't tried again when the picture is drawn.
        Assert.Equal(0, ahead.DecodedNow);
        var line = Assert.Single(drawn.Log);
        // Both runs read the same path, so the two log lines can be compared whole. A second line
        // from the later Get would fail here too.
        Assert.Equal([line], ahead.Log);
        Assert.Contains(file, line);
    }

    [Fact]
    public void A_picture_drawn_before_its_pool_decode_finished_is_decoded_there_and_the_late_result_is_dropped()
    {
        // The test completes this task by hand, so the first Prepare is certain to find the decode
        // unfinished.
        var late = new TaskCompletionSource<DecodedPicture>();
        var run = new Run(_ => late.Task);
        var picture = Picture(Path.Combine(Assets, "Large/harpoon_ash_drift.png"), 768, 384);
        var queue = new PictureQueue();
        queue.Want(picture);
        run.Loader.Prepare(queue, 1 << 20);
        Assert.Null(picture.Texture);

        var drawn = Assert.IsType<DecodedPicture>(run.Loader.Get(picture));

        Assert.Equal(1, run.DecodedNow);
        Assert.Equal(PictureDecoder.Decode(Picture(picture.File, 768, 384)).Pixels, drawn.Pixels);
        // The late picture has the right size but is another object with blank pixels, so a loader
        // that took it would fail the Same check below.
        late.SetResult(new DecodedPicture(768, 384, new byte[768 * 384 * 4]));
        run.Loader.Prepare(queue, 1 << 20);
        Assert.Same(drawn, picture.Texture);
        // The late result must also leave the pending count, even though it was never used.
        Assert.Equal(0, run.Loader.Pending);
        Assert.Empty(run.Log);
    }

    [Fact]
    public void A_picture_drawn_after_its_pool_decode_finished_takes_the_pool_result_before_its_upload_turn()
    {
        var ready = new DecodedPicture(2, 1, new byte[8]);
        var run = new Run(_ => Task.FromResult(ready));
        var first = Picture("first.png", 2, 1);
        var second = Picture("second.png", 2, 1);
        var queue = new PictureQueue();
        queue.Want(first);
        queue.Want(second);
        // A budget of 0 still uploads one picture: the first gets its texture and the second has
        // to wait for its turn.
        run.Loader.Prepare(queue, 0);

        Assert.Same(ready, first.Texture);
        Assert.Null(second.Texture);
        // The second decode is finished but not uploaded. Get takes that result at once, and
        // DecodedNow stays 0 because nothing is decoded again.
        Assert.Same(ready, run.Loader.Get(second));
        Assert.Equal(0, run.DecodedNow);
        run.Loader.Prepare(queue, 1 << 20);
        Assert.Equal(0, run.Loader.Pending);
    }

    /// <summary>
    /// The budget is 1 &lt;&lt; 20 = 1,048,576 bytes and is checked before an upload, not after.
    /// One picture of 1,179,648 bytes is over it alone, so each takes a frame. In the second row
    /// three small ones come to 393,216, which leaves room to begin the large one; the total is
    /// then 1,572,864 and the fifth waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1_179_648, 1_179_648, 1_179_648 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 131_072, 131_072, 131_072, 1_179_648, 131_072 }, new[] { 4, 1 })]
    [InlineData(new[] { 65_536 }, new[] { 1 })]
    public void Finished_pictures_are_uploaded_in_the_order_asked_until_a_frame_s_bytes_are_spent(int[] sizes, int[] perFrame)
    {
        // The byte count travels in the file name: "3-1179648.png" gives an array of 1,179,648
        // bytes. The array's length is what the budget counts here, as every picture claims to be
        // 1 x 1.
        var run = new Run(s => Task.FromResult(new DecodedPicture(1, 1, new byte[int.Parse(Path.GetFileNameWithoutExtension(s.File).Split('-')[1])])));
        var pictures = sizes.Select((size, i) => Picture($"{i}-{size}.png", 1, 1)).ToList();
        var queue = new PictureQueue();
        foreach (var p in pictures) queue.Want(p);

        var uploaded = new List<int>();
        // The loop relies on each Prepare uploading at least one picture, whatever its size.
        while (pictures.Any(p => p.Texture == null))
        {
            var before = pictures.Count(p => p.Texture != null);
            run.Loader.Prepare(queue, 1 << 20);
            uploaded.Add(pictures.Count(p => p.Texture != null) - before);
            // After the leading run of uploaded pictures none may have a texture, or a later one
            // overtook an earlier one.
            Assert.True(pictures.SkipWhile(p => p.Texture != null).All(p => p.Texture == null), "uploaded out of order");
        }

        Assert.Equal(perFrame, uploaded);
    }

    private static Sprite Picture(string file, int width, int height) => new("Large", Path.GetFileNameWithoutExtension(file), file, width, height);

    private static string Damaged(TempFolder folder, string damage)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Assets, "Large/harpoon_ash_drift.png"));
        switch (damage)
        {
            case "not a PNG":
                bytes = "this is plain text, not art"u8.ToArray();
                break;
            case "claims 20000 x 20000":
                // A PNG has 8 signature bytes, then the header chunk's 4 byte length and 4 byte
                // type, so the width is at 16 and the height at 20, both big-endian.
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 20000);
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 20000);
                // 64 bytes keep the whole header, which ends at byte 33, and drop nearly all the
                // rest.
                bytes = bytes[..64];
                break;
            case "wrong size":
                // The header now says 64 wide while the test's sprite expects 768.
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 64);
                break;
            case "broken pixel data":
                // The header still agrees; the compressed pixels stop half-way.
                bytes = bytes[..(bytes.Length / 2)];
                break;
        }
        var file = folder.File("damaged.png");
        File.WriteAllBytes(file, bytes);
        return file;
    }

    /// <summary>A loader whose upload is the decoded picture itself, counting decodes where drawn.</summary>
    private sealed class Run
    {
        /// <summary>
        /// Holds the decodes the loader has asked for, so that Ahead can wait for them.
        /// </summary>
        private readonly List<Task> started = new();

        public Run(Func<Sprite, Task<DecodedPicture>>? decodeAhead = null)
        {
            var pool = new PoolDecoder();
            // Without a decoder from the test the real pool is used.
            decodeAhead ??= pool.Start;
            Loader = new PictureLoader(
                s =>
                {
                    var task = decodeAhead(s);
                    started.Add(task);
                    return task;
                },
                s =>
                {
                    DecodedNow++;
                    return PictureDecoder.Decode(s);
                },
                picture => picture,
                Placeholder,
                Log.Add);
        }

        public PictureLoader Loader { get; }

        public List<string> Log { get; } = new();

        public int DecodedNow { get; private set; }

        /// <summary>Asks for the picture ahead, lets the pool finish, and runs the frame that uploads it.</summary>
        public async Task Ahead(Sprite picture)
        {
            var queue = new PictureQueue();
            queue.Want(picture);
            Loader.Prepare(queue, 1 << 20);
            // The empty continuation swallows a failed decode, so a damaged picture doesn't throw
            // here. The loader itself meets the failure in the next Prepare.
            await Task.WhenAll(started).ContinueWith(_ => { }, TaskScheduler.Default);
            Loader.Prepare(queue, 1 << 20);
        }
    }
}
