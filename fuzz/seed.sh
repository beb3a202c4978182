#!/usr/bin/env bash
# Makes the fuzzers' first corpus in fuzz/corpus: the shipped stage files, real recordings and the
# preference file of real runs, save files as the game writes them, and the README's command lines.
# fuzz/run.sh grows it; once fuzzed, the minimised corpus is what is kept and what CI replays.
set -euo pipefail
cd "$(dirname "$0")/.."
corpus=fuzz/corpus
rm -rf "$corpus"
mkdir -p "$corpus"/{stage,save,prefs,replay,args}

cp src/Content/StageFiles/*.json "$corpus/stage/"

dotnet build src/App -c Release -v quiet -nologo >/dev/null
game=src/App/bin/Release/net10.0/BladeVolley
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
"$game" --headless --passive --frames 90 --data "$data/a" --record "$corpus/replay/passive-90.bvreplay" >/dev/null
"$game" --headless --autoplay --frames 400 --data "$data/b" --record "$corpus/replay/autoplay-400.bvreplay" >/dev/null
"$game" --headless --autoplay --stages 2 --stage-timeout 20 --data "$data/c" --record "$corpus/replay/stage-2.bvreplay" >/dev/null
cp "$data/b/preferences.json" "$corpus/prefs/after-play.json"
cat > "$corpus/prefs/every-type.json" <<'JSON'
{
  "Volume": {
    "type": "float",
    "value": 0.5
  },
  "Odd": {
    "type": "float",
    "value": "NaN"
  },
  "Consent": {
    "type": "int",
    "value": 1
  },
  "Name": {
    "type": "string",
    "value": "Ann"
  }
}
JSON

cat > "$corpus/save/settings.json" <<'JSON'
{
  "keys": [
    "Sound_Enabled",
    "Music_Volume",
    "Current_Stage_Index",
    "tutorial_seen_throw_basics"
  ],
  "values": [
    "False",
    "0.75",
    "4",
    "True"
  ]
}
JSON
printf '{"keys":[],"values":[]}' > "$corpus/save/empty.json"

printf -- '--headless\n--frames\n600' > "$corpus/args/headless.txt"
printf -- '--headless\n--autoplay\n--stages\n1,4,7\n--stage-timeout\n30.5\n--repeat\n3' > "$corpus/args/stages.txt"
printf -- '--frames\n30\n--screenshot\nshot.png\n--size\n540x960\n--msaa' > "$corpus/args/window.txt"
printf -- '--replay\nrun.bvreplay\n--headless\n--trace\nrun.jsonl\n--data\ndata' > "$corpus/args/replay.txt"
printf -- '--from-start\n--clear\n3\n--no-ads\n--mute\n--fps\n0' > "$corpus/args/from-start.txt"
printf -- '--stage\n5\n--watch\n--record\nrun.bvreplay' > "$corpus/args/stage.txt"
for t in stage save prefs replay args; do echo "$t: $(ls "$corpus/$t" | wc -l) files, $(du -sk "$corpus/$t" | cut -f1) KB"; done
