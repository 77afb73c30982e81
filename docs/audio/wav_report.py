#!/usr/bin/env python3
"""Reads a 16-bit PCM WAV written by --record-audio: prints peak and RMS per second and draws the waveform.

    python3 docs/audio/wav_report.py out.wav [picture.png [from-second to-second]]

Standard library only. The picture shows, per column, the loudest and quietest sample (light) and the RMS (dark),
with one tick per second along the bottom.
"""
import math
import struct
import sys
import zlib


def read_wav(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[0:4] != b"RIFF" or data[8:12] != b"WAVE":
        raise SystemExit(f"{path}: not a WAV file")
    pos, fmt, pcm = 12, None, None
    while pos + 8 <= len(data):
        tag, size = data[pos:pos + 4], struct.unpack_from("<I", data, pos + 4)[0]
        body = data[pos + 8:pos + 8 + size]
        if tag == b"fmt ":
            fmt = struct.unpack_from("<HHIIHH", body)
        elif tag == b"data":
            pcm = body
        pos += 8 + size + (size & 1)
    if fmt is None or pcm is None or fmt[0] != 1 or fmt[5] != 16:
        raise SystemExit(f"{path}: expected 16-bit PCM")
    channels, rate = fmt[1], fmt[2]
    count = len(pcm) // 2
    samples = struct.unpack(f"<{count}h", pcm[:count * 2])
    # Mono mix of the channels, in [-1, 1].
    mono = [sum(samples[i:i + channels]) / (channels * 32767.0) for i in range(0, count - channels + 1, channels)]
    return rate, mono


def seconds_table(rate, mono):
    rows = []
    for s in range(0, len(mono) // rate):
        part = mono[s * rate:(s + 1) * rate]
        peak = max(abs(x) for x in part)
        rms = math.sqrt(sum(x * x for x in part) / len(part))
        rows.append((s, peak, rms))
    return rows


def png(path, width, height, pixels):
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)
    def chunk(tag, body):
        c = struct.pack(">I", len(body)) + tag + body
        return c + struct.pack(">I", zlib.crc32(tag + body) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def draw(path, rate, mono, width=1600, height=300):
    bg, env, core, axis, tick = (18, 20, 28), (110, 170, 230), (235, 190, 80), (70, 74, 90), (150, 150, 160)
    rows = [[c for _ in range(width) for c in bg] for _ in range(height)]
    mid = height // 2 - 10
    scale = mid - 4
    per = max(1, len(mono) // width)
    def put(x, y, color):
        if 0 <= y < height:
            rows[y][3 * x:3 * x + 3] = color
    for x in range(width):
        put(x, mid, axis)
        part = mono[x * per:(x + 1) * per]
        if not part:
            continue
        hi, lo = max(part), min(part)
        rms = math.sqrt(sum(v * v for v in part) / len(part))
        for y in range(mid - int(hi * scale), mid - int(lo * scale) + 1):
            put(x, y, env)
        for y in range(mid - int(rms * scale), mid + int(rms * scale) + 1):
            put(x, y, core)
    seconds = len(mono) / rate
    for s in range(int(seconds) + 1):
        x = min(width - 1, int(s / seconds * width))
        for y in range(height - 16, height - (6 if s % 10 else 0)):
            put(x, y, tick)
    png(path, width, height, rows)


def main():
    if len(sys.argv) < 2:
        raise SystemExit(__doc__)
    rate, mono = read_wav(sys.argv[1])
    print(f"{len(mono) / rate:.1f} s at {rate} Hz")
    print("second  peak    RMS")
    for s, peak, rms in seconds_table(rate, mono):
        bar = "#" * int(rms * 200)
        print(f"{s:6d}  {peak:.3f}  {rms:.4f}  {bar}")
    if len(sys.argv) > 2:
        part = mono
        if len(sys.argv) > 4:
            part = mono[int(float(sys.argv[3]) * rate):int(float(sys.argv[4]) * rate)]
        draw(sys.argv[2], rate, part)
        print(f"picture written to {sys.argv[2]}")


if __name__ == "__main__":
    main()
