/*
 * Covers the check on links to open, web requests with their limits and errors, and PNG decoding.
 * Most request tests hand WebRequests a message handler, so refusals, endless bodies and silence
 * are made in the process; one test uses a loopback server. The Async methods return tasks, whose
 * failures are read through Fails, while GetText and GetTexture return streams whose results
 * arrive as the engine is stepped. Decoder tests feed PngDecoder with files from TestPng, some of
 * them altered byte by byte.
 */
using System.Net;
using System.Net.Sockets;
using Platform.Rendering;
using Platform.Services.Web;
using R3;

namespace Platform.Tests.Services;

public class LinkTests
{
    /// <summary>
    /// Each row breaks the rule in its own way: another scheme, also in mixed case, no scheme, a
    /// raw space or quote, a user name and password, or nothing at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/relative/path")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\"; rm -rf ~")]
    [InlineData("https://user:pw@example.com/")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_a_plain_http_or_https_address_is_refused(string url)
    {
        // Links is not given the engine, yet its warning is read from t.Log, so the engine has to
        // exist before Open is called.
        using var t = new TestEngine();
        var opener = new LogOnlyLinkOpener();
        var links = new Links(opener);
        Assert.False(links.Open(url));
        Assert.Empty(opener.Opened);
        Assert.True(t.Log.Contains("Refused", LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://example.com/store?id=com.studio.game")]
    [InlineData("http://example.com/")]
    public void A_web_address_goes_to_the_opener_unchanged_as_one_address(string url)
    {
        using var t = new TestEngine();
        var opener = new LogOnlyLinkOpener();
        Assert.True(new Links(opener).Open(url));
        // Single checks that there was exactly one address and also returns it for the comparison.
        Assert.Equal(new Uri(url), Assert.Single(opener.Opened));
    }

    /// <summary>
    /// The id is joined with "?" or, when the prefix already has a query, with "&amp;". It is
    /// escaped on the way, so a space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://s/details", "com.a b", "https://s/details?id=com.a%20b")]
    [InlineData("https://s/details?hl=en", "com.a", "https://s/details?hl=en&id=com.a")]
    public void A_store_page_carries_the_identifier_as_its_id(string prefix, string id, string expected) =>
        Assert.Equal(expected, Links.StorePage(prefix, id));
}

public class WebRequestTests
{
    /// <summary>Answers every request with a body made by the test; no network involved.</summary>
    private sealed class FakeHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(answer(request));
    }

    /// <summary>A body that never says how long it is and never ends.</summary>
    private sealed class EndlessStream : Stream
    {
        /// <summary>
        /// Counts the bytes handed out, which shows the test where the reader gave up.
        /// </summary>
        public long Served;
        /// <summary>
        /// Claims to fill each request and never returns 0 for a non-empty one, because 0 would
        /// mean the end of the stream. The buffer's content does not matter here.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) { Served += count; return count; }
        public override bool CanRead => true;
        /// <summary>
        /// Since it cannot seek, StreamContent cannot work out a length, and the answer carries no
        /// Content-Length.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Served; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>
    /// Waits for the task and returns its failure. GetResult rethrows the original exception, where
    /// Wait would wrap it in an AggregateException, and IsType accepts exactly WebRequestException
    /// and no other type.
    /// </summary>
    private static WebRequestException Fails(Task task)
    {
        var ex = Assert.ThrowsAny<Exception>(() => task.GetAwaiter().GetResult());
        return Assert.IsType<WebRequestException>(ex);
    }

    [Fact]
    public void An_image_answer_over_the_cap_is_refused_whether_announced_or_not()
    {
        var endless = new EndlessStream();
        var limits = new WebLimits { MaxImageBytes = 64 * 1024 };
        using var unannounced = new WebRequests(new FakeHandler(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(endless) }), limits);
        Assert.Contains("longer than", Fails(unannounced.GetTextureAsync("https://cdn.test/big.png")).Reason);
        // The cap is 65536 bytes; up to 65536 more are allowed for the read that was under way
        // when it was passed.
        Assert.InRange(endless.Served, limits.MaxImageBytes, limits.MaxImageBytes + 64 * 1024);   // stopped reading at the cap

        using var announced = new WebRequests(new FakeHandler(_ =>
        {
            var content = new ByteArrayContent(new byte[10]);
            // The body holds only 10 bytes, so a refusal can come only from the announced length.
            // The wording differs too: "more than" here, "longer than" when the cap is met while
            // reading.
            content.Headers.ContentLength = 10_000_000;
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
        }), limits);
        Assert.Contains("more than", Fails(announced.GetTextureAsync("https://cdn.test/big.png")).Reason);
    }

    /// <summary>
    /// A JPEG gets a message of its own, while three bytes are too few to hold even the eight-byte
    /// PNG signature.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2 }, "JPEG")]
    [InlineData(new byte[] { 1, 2, 3 }, "not a PNG")]
    public void A_malformed_picture_is_an_error(byte[] body, string reason)
    {
        using var web = new WebRequests(new FakeHandler(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) }));
        Assert.Contains(reason, Fails(web.GetTextureAsync("https://cdn.test/x.png")).Reason);
    }

    [Fact]
    public void Error_statuses_slow_servers_and_other_schemes_are_errors()
    {
        using var notFound = new WebRequests(new FakeHandler(_ => new HttpResponseMessage(HttpStatusCode.NotFound)));
        Assert.Contains("404", Fails(notFound.GetTextAsync("https://sheet.test/csv")).Reason);

        var time = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        using var slow = new WebRequests(new SilentHandler(), new WebLimits { Timeout = TimeSpan.FromSeconds(10) }, time);
        var request = slow.GetTextAsync("https://sheet.test/csv");
        // The clock is moved by hand, so no real time passes: at 9.9 s the request is still open,
        // and at 10.1 s it is past the limit of 10 s.
        time.Advance(TimeSpan.FromSeconds(9.9));
        Assert.False(request.IsCompleted);
        time.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Contains("no answer within 10 s", Fails(request).Reason);

        // The handler behind this client answers 404, so a reason about the scheme shows that the
        // address was refused first.
        Assert.Contains("only absolute http", Fails(notFound.GetTextAsync("file:///etc/hosts")).Reason);
    }

    /// <summary>A server that never answers: only the request's cancellation ends the wait.</summary>
    private sealed class SilentHandler : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            // An infinite delay ends only by throwing when cancel fires, so the line below is
            // never reached; it is there to satisfy the return type.
            await Task.Delay(Timeout.Infinite, cancel);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }
    }

    [Fact]
    public void Text_and_pictures_from_a_loopback_server_arrive_on_the_engine_thread()
    {
        using var t = new TestEngine();
        var png = TestPng.Encode(3, 2, TestPng.Gradient(3, 2));
        // The path decides the answer: a PNG for names ending in .png, the CSV text for anything
        // else.
        using var server = new LoopbackServer(path => path.EndsWith(".png") ? (png, "image/png") : ("BundleID,Chance\na,1\n"u8.ToArray(), "text/csv; charset=utf-8"));
        using var web = new WebRequests();
        // The test steps the engine itself, so its own thread is the engine thread the callback
        // must run on.
        int loopThread = Environment.CurrentManagedThreadId;
        string text = null;
        Texture texture = null;
        int textThread = 0;
        web.GetText(server.Url + "sheet").Subscribe(s => { text = s; textThread = Environment.CurrentManagedThreadId; });
        web.GetTexture(server.Url + "pic.png").Subscribe(x => texture = x);

        // The results are delivered on this thread, so it has to keep stepping; blocking on them
        // would hold up their own delivery.
        Assert.True(t.StepUntilPosted(() => text != null && texture != null));
        Assert.Equal("BundleID,Chance\na,1\n", text);
        Assert.Equal(loopThread, textThread);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(TestPng.Gradient(3, 2), texture.Pixels);
    }

    [Fact]
    public void A_failed_request_ends_its_stream_with_the_reason()
    {
        using var t = new TestEngine();
        using var web = new WebRequests(new FakeHandler(_ => new HttpResponseMessage(HttpStatusCode.InternalServerError)));
        // Null means that the stream has not ended yet, which the wait below relies on.
        Result? end = null;
        // A failure arrives as the Result passed to the completion handler, with the exception
        // inside it.
        web.GetText("https://sheet.test/csv").Subscribe(_ => { }, r => end = r);
        Assert.True(t.StepUntilPosted(() => end != null));
        Assert.True(end.Value.IsFailure);
        Assert.IsType<WebRequestException>(end.Value.Exception);
    }
}

public class PngDecoderTests
{
    /// <summary>
    /// For files that must decode. The decoder's error text is given to the assertion as its
    /// message, so a failed test says why. The default cap is 1,048,576 pixels.
    /// </summary>
    private static byte[] Decode(byte[] png, long maxPixels = 1 << 20)
    {
        Assert.True(PngDecoder.TryDecode(png, maxPixels, out _, out _, out var rgba, out var error), error);
        return rgba;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Truecolour_with_alpha_decodes_exactly_plain_or_interlaced(bool interlaced)
    {
        var pixels = TestPng.Gradient(11, 7);   // odd sizes leave some interlace passes empty
        // At 11 x 7 the passes differ in size: the first covers columns 0 and 8 of row 0, the
        // second only column 4, so a wrong offset or row length in any pass moves pixels.
        Assert.Equal(pixels, Decode(TestPng.Encode(11, 7, pixels, interlaced: interlaced)));
    }

    [Fact]
    public void Grey_palette_and_sixteen_bit_pictures_expand_to_rgba()
    {
        var src = TestPng.Gradient(5, 3);
        var grey = Decode(TestPng.Encode(5, 3, src, colorType: 0));
        // Bytes 4 to 7 are the second pixel, whose red is 17; the first one is black and would
        // prove little. Alpha is 255 because this format stores none.
        Assert.Equal(new byte[] { src[4], src[4], src[4], 255 }, grey[4..8]);

        // Each sample was written as its byte twice, so cutting 16 bits down to 8 must give back
        // exactly the source value.
        var rgb16 = Decode(TestPng.Encode(5, 3, src, colorType: 2, bitDepth: 16));
        Assert.Equal(new byte[] { src[4], src[5], src[6], 255 }, rgb16[4..8]);

        var indices = new byte[4 * 2 * 4];
        // Encode reads palette indices from the red byte, so only every fourth byte is set: 0, 1,
        // 2, 0 and so on.
        for (int i = 0; i < 8; i++) indices[i * 4] = (byte)(i % 3);
        var palette = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 };
        // Two-bit indices put the four pixels of a row into one byte. Only entry 0 is given an
        // alpha, 128, so entries 1 and 2 must come out opaque.
        var pal = Decode(TestPng.Encode(4, 2, indices, colorType: 3, palette: palette, paletteAlpha: new byte[] { 128 }, bitDepth: 2));
        Assert.Equal(new byte[] { 255, 0, 0, 128, 0, 255, 0, 255, 0, 0, 255, 255 }, pal[..12]);
    }

    [Fact]
    public void Hostile_files_are_refused_before_anything_large_is_allocated()
    {
        // Offsets used below: 8 bytes of signature, the chunk length at 8, its type at 12, width
        // at 16, height at 20, and the checksum at 29, which covers the 17 bytes from 12 on.
        var huge = TestPng.Encode(1, 1, new byte[4]);
        // Rewrite the header to claim 100000 x 100000 pixels (fixing its checksum), keeping the one-pixel data.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(16), 100_000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(20), 100_000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(29), PngDecoder.ChunkCrc(huge.AsSpan(12, 17)));
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The header claims 10,000,000,000 pixels against a cap of 4,194,304. At four bytes each
        // that would be 40 GB, while under 1 MiB may be allocated before the refusal.
        Assert.False(PngDecoder.TryDecode(huge, 1 << 22, out _, out _, out _, out var error));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Contains("more than", error);

        var good = TestPng.Encode(4, 4, TestPng.Gradient(4, 4));
        var badCrc = (byte[])good.Clone();
        // The end chunk takes the last 12 bytes and the data chunk's checksum the 4 before them,
        // so this byte lies in the compressed data. Changing a copy leaves good whole for the next
        // check.
        badCrc[^20] ^= 0x55;
        Assert.False(PngDecoder.TryDecode(badCrc, 1 << 20, out _, out _, out _, out error));
        Assert.Contains("checksum", error);
        // Dropping 30 bytes removes the end chunk, the data checksum and 14 bytes of data, so the
        // data chunk announces more than is left.
        Assert.False(PngDecoder.TryDecode(good.AsSpan(0, good.Length - 30), 1 << 20, out _, out _, out _, out _));
    }
}
