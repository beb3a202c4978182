#!/usr/bin/env bash
# Coverage-guided fuzzing of one reader of outside input for MINUTES minutes:
#   fuzz/run.sh TARGET MINUTES      (targets: stage, save, prefs, replay, args)
# Builds the harness, instruments the game's assemblies, and runs afl-fuzz from the target's saved
# corpus (fuzz/corpus/TARGET; fuzz/seed.sh makes the first one from the shipped files and real
# recordings). Findings go to fuzz/findings/TARGET: crashes/ and hangs/ hold inputs to turn into
# regression tests. With SAVE_CORPUS=1 the queue is minimised back into fuzz/corpus/TARGET at the end.
# Needs afl++ (Debian: apt-get install afl++). CI does not run this; it replays the saved corpus.
set -euo pipefail
cd "$(dirname "$0")"

target="${1:-}"
minutes="${2:-}"
case "$target" in
  stage|save|prefs|replay|args) ;;
  *) echo "usage: fuzz/run.sh TARGET MINUTES   (targets: stage, save, prefs, replay, args)" >&2; exit 2 ;;
esac
if ! [[ "$minutes" =~ ^[1-9][0-9]*$ ]]; then
  echo "fuzz/run.sh: MINUTES must be a whole number of at least 1, not '$minutes'" >&2; exit 2
fi
command -v afl-fuzz >/dev/null || { echo "fuzz/run.sh: afl-fuzz is missing; install afl++ (apt-get install afl++)" >&2; exit 2; }
[ -n "$(ls -A "corpus/$target" 2>/dev/null)" ] || { echo "fuzz/run.sh: corpus/$target is empty; run fuzz/seed.sh first" >&2; exit 2; }

# One instrumented build per target, so targets can run side by side while another is rebuilt.
out="out/$target"
rm -rf "$out"
mkdir -p out
(
  # Builds share obj/: one at a time.
  flock 9
  dotnet tool restore >/dev/null
  dotnet build Fuzz.csproj -c Release -o "$out" -v quiet -nologo >/dev/null
) 9>out/.build.lock
for dll in BladeVolley.Engine BladeVolley.Game BladeVolley.Content BladeVolley; do
  dotnet sharpfuzz "$out/$dll.dll" >/dev/null
done

findings="findings/$target"
rm -rf "$findings"
mkdir -p "$findings"
# dotnet is not an afl-instrumented binary (SharpFuzz reports coverage itself), takes more memory than
# afl's default, and the first input pays for the JIT: hence the skipped check, -m none and the timeout.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 AFL_NO_UI=1 \
  AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_AUTORESUME=0 DOTNET_TieredPGO=0
dict=(); [ -f "dict/$target.dict" ] && dict=(-x "dict/$target.dict")
afl-fuzz -i "corpus/$target" -o "$findings" "${dict[@]}" -t "${FUZZ_TIMEOUT_MS:-2000}" -m none -V "$((minutes * 60))" \
  -- dotnet "$out/BladeVolley.Fuzz.dll" "$target" > "$findings/afl.log" 2>&1 || true

stats="$findings/default/fuzzer_stats"
[ -f "$stats" ] || { echo "fuzz/run.sh: afl-fuzz did not start; see $findings/afl.log" >&2; tail -20 "$findings/afl.log" >&2; exit 1; }
crashes=$(find "$findings/default/crashes" -type f -name 'id:*' | wc -l)
hangs=$(find "$findings/default/hangs" -type f -name 'id:*' | wc -l)
get() { awk -F' *: *' -v k="$1" '$1 == k { print $2 }' "$stats"; }
echo "$target: $(get execs_done) executions, $(get corpus_count) paths in the queue ($(get edges_found) edges, bitmap $(get bitmap_cvg))," \
  "$crashes crashes, $hangs hangs, $(( $(get run_time) / 60 )) minutes"

if [ "${SAVE_CORPUS:-0}" = 1 ]; then
  rm -rf "corpus/$target.min"
  # afl-cmin wants the program's path, and refuses to work under /tmp.
  AFL_SKIP_BIN_CHECK=1 afl-cmin -i "$findings/default/queue" -o "corpus/$target.min" -t 5000 -m none \
    -- "$(command -v dotnet)" "$out/BladeVolley.Fuzz.dll" "$target" >"$findings/cmin.log" 2>&1 \
    && rm -rf "corpus/$target" && mkdir "corpus/$target" \
    && for f in "corpus/$target.min"/*; do mv "$f" "corpus/$target/$(sha1sum "$f" | cut -c1-16)"; done \
    && rmdir "corpus/$target.min"
  echo "$target: saved corpus: $(ls "corpus/$target" | wc -l) files, $(du -sk "corpus/$target" | cut -f1) KB"
fi
[ "$crashes" -eq 0 ] && [ "$hangs" -eq 0 ]
