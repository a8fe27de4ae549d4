# Shared by bench/render and bench/gameplay: pull a median out of a benchmark line and summarise the
# ratios of paired runs. Source it; it defines median_of and summarise.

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
