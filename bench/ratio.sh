# Shared by bench/render and bench/gameplay: pull a median out of a benchmark line and summarise the
# ratios of paired runs, and count the fragments a run shades. Source it; it defines median_of,
# summarise and fragments_per_frame.

# The "median N ms" figure of one benchmark line.
median_of() { sed -n 's/.* median \([0-9.]*\) ms.*/\1/p' <<<"$1" | head -n 1; }

# summarise LABEL RATIO... prints "LABEL: min A  median B  max C over N pairs".
summarise() {
  local label=$1; shift
  printf '%s\n' "$@" | sort -g | awk -v label="$label" '
    { r[NR] = $1 }
    END {
      if (NR == 0) { print label ": no pairs"; exit }
      m = (NR % 2) ? r[(NR + 1) / 2] : (r[NR / 2] + r[NR / 2 + 1]) / 2
      printf "%s: min %.2fx  median %.2fx  max %.2fx over %d pairs\n", label, r[1], m, r[NR], NR
    }'
}

# fragments_per_frame COMMAND... runs a benchmark command with Mesa's counters on (GALLIUM_HUD, hidden)
# and prints the median number of fragment-shader invocations per frame over its half-second samples;
# prints nothing when the driver has no such counter (not Mesa).
fragments_per_frame() {
  local dir; dir=$(mktemp -d)
  GALLIUM_HUD_VISIBLE=false GALLIUM_HUD=ps-invocations GALLIUM_HUD_DUMP_DIR="$dir" GALLIUM_HUD_PERIOD=0.5 \
    "$@" >/dev/null 2>&1 || true
  if [ -s "$dir/ps_invocations" ]; then
    sort -g "$dir/ps_invocations" | awk '{ v[NR] = $1 } END { printf "%d\n", v[int((NR + 1) / 2)] }'
  fi
  rm -rf "$dir"
}
