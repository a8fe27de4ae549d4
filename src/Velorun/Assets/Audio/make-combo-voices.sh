#!/usr/bin/env bash
# Regenerates ComboVoiceData.cs: the "Rampage!" and "God like!" shouts, spoken by espeak-ng,
# pitched down, driven, echoed and given a room by sox, stored as 8-bit mu-law at 22050 Hz.
set -euo pipefail
cd "$(dirname "$0")"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
say() {
  espeak-ng -v en-us+m7 -s 120 -p 25 -a 180 "$2" -w "$work/raw_$1.wav"
  sox "$work/raw_$1.wav" -r 22050 -c 1 "$work/tmp_$1.wav" gain -4 silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
    highpass 120 pitch -350 tempo 1.05 overdrive 6 12 compand 0.01,0.2 -60,-60,-30,-12,0,-4 -4 -12 0.05 \
    echo 0.8 0.6 45 0.35 pad 0.01 0.35 reverb 25 50 60 norm -1
  sox "$work/tmp_$1.wav" "$work/proc_$1.wav" fade t 0.005 -0 0.25
  sox "$work/proc_$1.wav" -t ul "$work/out_$1.ul"
}
say rampage "Rampage!"
say godlike "God like!"
python3 - "$work" <<'PY'
import base64, sys, textwrap
work = sys.argv[1]
out = ["namespace Velorun.Assets.Audio;", "", "/// <summary>",
       "/// The two combo shouts, spoken once by a speech synthesiser, pitched down, driven and given a room",
       "/// with sox, and kept here as 8-bit mu-law at 22050 Hz (base64) so the game carries no audio files.",
       "/// </summary>", "internal static class ComboVoiceData", "{", "    public const int SampleRate = 22050;"]
for name, fn in [("Rampage", "out_rampage.ul"), ("Godlike", "out_godlike.ul")]:
    b = base64.b64encode(open(f"{work}/{fn}", "rb").read()).decode()
    out += ["", f'    public const string {name} = """'] + ["        " + l for l in textwrap.wrap(b, 112)] + ['        """;']
out.append("}")
open("ComboVoiceData.cs", "w").write("\n".join(out) + "\n")
PY
